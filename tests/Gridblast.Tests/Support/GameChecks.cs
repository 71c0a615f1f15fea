using Gridblast.Game.Board;

namespace Gridblast.Tests.Support;

/// <summary>What must hold of a game at any moment, however it was played or loaded.</summary>
public static class GameChecks
{
    /// <summary>
    /// Grids and cells agree, every placed cell stands where its grid says, and the score is what the history holds:
    /// a point per cell and the line bonus of each drop still recorded, plus 500 for each drop that emptied the board.
    /// </summary>
    /// <param name="scoreFromHistory">
    /// Whether the score must be what the history holds: true of any game played here; a saved game edited by hand
    /// may carry another score and still be read.
    /// </param>
    public static void AssertWhole(GameHarness game, string when, bool scoreFromHistory = true)
    {
        var loop = game.Loop;
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                var cell = loop.tableArr[x, y];
                var text = loop.tableStringArr[x, y];
                Assert.True((cell is null) == string.IsNullOrEmpty(text), $"{when}: ({x},{y}) holds {(cell is null ? "no cell" : "a cell")} but the text '{text}'");
                if (cell is not null)
                {
                    Assert.True(cell.IsAlive, $"{when}: the cell at ({x},{y}) is destroyed");
                    Assert.True(cell.tableCor is { } at && at.x == x && at.y == y, $"{when}: the cell at ({x},{y}) says it is at {cell.tableCor}");
                }
            }
        }

        var controle = game.Controle;
        Assert.InRange(controle.iTurn, 0, controle.turn.Count);
        var recorded = 0L;
        for (var i = 0; i < controle.iTurn; i++)
        {
            recorded += controle.turn[i].tableCor.Count + GameLoop.BonusFor(controle.turn[i].bonusCount);
        }

        var score = GameLoop.gameScore;
        Assert.True(!scoreFromHistory || (score >= recorded && (score - recorded) % GameLoop.EmptyBoardBonus == 0),
            $"{when}: the score {score} is not the history's {recorded} plus empty-board bonuses");
        Assert.InRange(game.Store.GetInt("frgg56"), 0, GameLoop.MaxCharges);
        Assert.InRange(game.Store.GetInt("bonusBombCount"), 0, GameLoop.MaxCharges);
    }
}
