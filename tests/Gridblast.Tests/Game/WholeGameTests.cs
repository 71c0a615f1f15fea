/*
 * Plays complete games against a second, simple set of the rules kept in a bool board. Each round
 * FirstFit picks a piece and position on the model, Place applies the move there and returns its
 * points, and only then is the same drop made in the real game. Score, history length and both
 * grids must then match the model, so the two stay in step from drop to drop. The game must also
 * end exactly when FirstFit finds nothing left to play.
 */
using Gridblast.Game.Board;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>Whole Classic games played to the end through the finger path, checked after every drop.</summary>
[Collection(GameCollection.Name)]
public sealed class WholeGameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_first_fit_player_plays_to_game_over_with_the_rules_holding_after_every_drop(int seed)
    {
        var game = GameHarness.Create(seed);
        game.Settle();
        var model = new bool[10, 10];
        var expectedScore = 0;
        var drops = 0;

        // The limit of 400 keeps a game that never ends from hanging the run; the check after the
        // loop then fails.
        while (!game.Loop.isEndGame && drops < 400)
        {
            // If the model has no fit while the game goes on, game over was missed, and that
            // counts as a failure.
            var (slot, x, y) = FirstFit(game, model) ?? throw new InvalidOperationException("No fit, yet the game goes on.");
            var piece = game.TrayPiece(slot);
            expectedScore += Place(model, piece.template!, x, y);

            game.Drop(slot, x, y);
            drops++;
            game.RunSeconds(0.7f);

            Assert.Equal(expectedScore, GameLoop.gameScore);
            Assert.Equal(drops, game.Controle.turn.Count);
            Assert.Equal(drops, game.Controle.iTurn);
            AssertGridsAgree(game.Loop, model);
        }

        Assert.True(game.Loop.isEndGame);

        game.FinishGameOver();
        // The opposite direction: the game may only have ended if no unplayed piece fits on the
        // model board.
        Assert.Null(FirstFit(game, model));
        Assert.Equal(expectedScore, game.Store.GetInt("highaaScoreb"));
        Assert.InRange(drops, 5, 399);
        game.RunSeconds(2.5f);
        Assert.Equal(GameLoop.gameScore.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Loop.gameScoreProText.Text);
    }

    /// <summary>
    /// Takes pieces in dictionary order and tries positions by x, then y. Pieces already on the
    /// board are skipped, as they stay in the dictionary until the tray is renewed.
    /// </summary>
    private static (int Slot, int X, int Y)? FirstFit(GameHarness game, bool[,] model)
    {
        foreach (var piece in game.Loop.pieceDict.Values)
        {
            if (piece.isTablePlace)
            {
                continue;
            }

            for (var x = 0; x < 10; x++)
            {
                for (var y = 0; y < 10; y++)
                {
                    if (Fits(model, piece.template!, x, y))
                    {
                        return (piece.index, x, y);
                    }
                }
            }
        }

        return null;
    }

    private static bool Fits(bool[,] model, bool[,] shape, int x, int y)
    {
        foreach (var (bx, by) in Cells(shape, x, y))
        {
            // The range checks come first, because part of a shape may lie off the board and the
            // model cannot be indexed there.
            if (bx is < 0 or > 9 || by is < 0 or > 9 || model[bx, by])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Places a shape on the model board, clears full lines and returns the points the rules give.</summary>
    private static int Place(bool[,] model, bool[,] shape, int x, int y)
    {
        var cells = Cells(shape, x, y).ToList();
        foreach (var (bx, by) in cells)
        {
            model[bx, by] = true;
        }

        // Full columns and rows are both listed before anything is cleared. Clearing a column
        // first would put a hole in a row that crosses it, and a double line would count as one.
        // Only lines through the new cells can have become full.
        var columns = cells.Select(c => c.X).Distinct().Where(cx => Enumerable.Range(0, 10).All(cy => model[cx, cy])).ToList();
        var rows = cells.Select(c => c.Y).Distinct().Where(cy => Enumerable.Range(0, 10).All(cx => model[cx, cy])).ToList();
        foreach (var cx in columns)
        {
            for (var cy = 0; cy < 10; cy++)
            {
                model[cx, cy] = false;
            }
        }

        foreach (var cy in rows)
        {
            for (var cx = 0; cx < 10; cx++)
            {
                model[cx, cy] = false;
            }
        }

        var lines = columns.Count + rows.Count;
        var empty = lines > 0 && !model.Cast<bool>().Any(filled => filled);
        // A point per cell, the line bonus and 500 for an emptied board: a five that completes one
        // line and empties the board gives 5 + 15 + 500 = 520.
        return cells.Count + GameLoop.BonusFor(lines) + (empty ? 500 : 0);
    }

    private static IEnumerable<(int X, int Y)> Cells(bool[,] shape, int x, int y)
    {
        for (var c = 0; c < 5; c++)
        {
            for (var r = 0; r < 5; r++)
            {
                if (shape[r, c])
                {
                    // Templates are read row first, and the entry in row 4, column 2 lands on the
                    // drop position. Dropped at (7, 4), the entry in row 0, column 2 lands on (7,
                    // 0).
                    yield return (x + c - 2, y + r - 4);
                }
            }
        }
    }

    /// <summary>
    /// Every position is checked three ways: model, live cell and saved text must agree on whether
    /// it is filled, and a live cell must also match its text.
    /// </summary>
    private static void AssertGridsAgree(GameLoop loop, bool[,] model)
    {
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                var cell = loop.tableArr[x, y];
                Assert.Equal(model[x, y], loop.IsOccupied(x, y));
                Assert.Equal(model[x, y], loop.tableStringArr[x, y] is not null);
                if (cell is { IsAlive: true })
                {
                    Assert.Equal((x, y), (cell.tableCor!.x, cell.tableCor.y));
                    Assert.EndsWith($",{x},{y}],", loop.tableStringArr[x, y], StringComparison.Ordinal);
                    Assert.StartsWith($"[{cell.pieceGlobalIndex},{cell.listIndex},{cell.iTurn},{cell.spriteNum},", loop.tableStringArr[x, y], StringComparison.Ordinal);
                }
            }
        }
    }
}
