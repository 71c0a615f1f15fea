/*
 * Runs short text scripts against a seeded game to check that a scripted placement behaves like a
 * finger drop. Run builds the game, lets the caller alter it, registers the commands, loads the
 * script and advances frames until the runner reports its end. The tests then read the runner's
 * error and the game's turn record, tray and stored score.
 */
using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Platform.Scripting;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class PlaceScriptCommandTests
{
    private static (GameHarness Game, ScriptRunner Runner) Run(string script, Action<GameHarness>? before = null)
    {
        var game = GameHarness.Create(seed: 5);
        before?.Invoke(game);
        var runner = new ScriptRunner(game.Runtime);
        GridblastApp.RegisterScriptCommands(runner.Commands);
        Assert.True(runner.Load(script), runner.Error);
        // BeforeFrame returns true once the script is over. The cap of 2000 frames ends the loop
        // for a script that never finishes, and the caller's assertions then judge the state
        // reached.
        for (var frame = 0; frame < 2000 && !runner.BeforeFrame(); frame++)
        {
            game.RunFrames(1);
        }

        return (game, runner);
    }

    [Fact]
    public void Place_waits_for_the_fresh_tray_then_drops_through_the_finger_path()
    {
        var (game, runner) = Run("place 0 4 9\nquit");

        Assert.Null(runner.Error);
        var record = Assert.Single(game.Controle.turn);
        Assert.Equal("piece0", record.name);
        bool[,]? shape = null;
        game.Loop.getTemp(record.tempNum, ref shape);
        // The script's 4 and 9 are where column 2, row 4 of the 5 by 5 shape lands, so shape[3, 1]
        // is expected at "3,8". Columns form the outer loop because the record's order is compared
        // too.
        var expected = new List<string>();
        for (var c = 0; c < 5; c++)
        {
            for (var r = 0; r < 5; r++)
            {
                if (shape![r, c])
                {
                    expected.Add($"{4 + c - 2},{9 + r - 4}");
                }
            }
        }

        Assert.Equal(expected, record.tableCor.Select(position => position.ToString()));
        Assert.Equal(record.tableCor.Count, game.Store.GetInt("highaaScoreb"));
        Assert.Equal(1, game.Store.GetInt("highaaScorebchange"));
    }

    [Fact]
    public void Place_on_an_empty_slot_or_a_slot_that_does_not_exist_fails_naming_the_line()
    {
        // An empty slot is found only when the line runs, whereas a slot number out of range
        // already makes Load fail.
        var (_, emptied) = Run("wait 0.5\nplace 1 4 9", game =>
        {
            game.Settle();
            game.Controle.pieceDictDestory(game.TrayPiece(1));
        });
        var missing = new ScriptRunner(GameHarness.Create(seed: 5).Runtime);
        GridblastApp.RegisterScriptCommands(missing.Commands);

        Assert.Equal("script line 2: tray slot 1 is empty", emptied.Error);
        Assert.False(missing.Load("wait 1\nplace 3 0 0"));
        Assert.Equal("script line 2: tray slot 3 does not exist (0 to 2)", missing.Error);
    }

    [Fact]
    public void Place_off_the_board_is_refused_like_any_drop()
    {
        // Column -3 puts the shape's five columns at -5 to -1, all off the board.
        var (game, runner) = Run("place 2 -3 9\nwait 1");

        Assert.Null(runner.Error);
        Assert.Empty(game.Controle.turn);
        Assert.False(game.Loop.pieceDict[Piece.NameOf(2)].isTablePlace);
    }
}
