/*
 * Checks the hint against the move solver's own answer for the same position. The first test
 * compares what is shown, then waits for it to end and looks for any change in the board, the
 * turns or the store. The second asks for hints by button and by key and reads the count from the
 * statistics table after the scene is left.
 */
using Gridblast.Game.Play.Hint;
using Gridblast.Game.Play.Solver;
using Gridblast.Game.Scenes;
using Gridblast.Game.State.Statistics;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>H and the hint button show the solver's move for a while, change nothing, and are counted.</summary>
[Collection(GameCollection.Name)]
public sealed class HintTests
{
    [Fact]
    public void A_hint_shows_the_solvers_move_for_two_seconds_and_changes_nothing_in_the_game()
    {
        var game = GameHarness.Create(seed: 9);
        game.Settle();
        game.Fill((0, 9), (1, 9), (2, 9), (3, 9), (4, 9), (5, 9), (6, 9));
        // Asked after the cells are filled and before the key is pressed, so the solver and the
        // hint see the same board and tray.
        var expected = new MoveSolver().WhereWouldYouPlay(game.Loop, game.Controle);
        var settings = game.Store.Snapshot();
        var board = Texts(game);
        var hint = game.Runtime.Objects.FindComponent<HintGiver>()!;
        var preview = LandingPreviewTests.Preview(game);

        KeyboardPlayTests.Press(game, PlayKey.H);
        game.RunFrames(1);

        Assert.Equal(expected, hint.Showing);
        Assert.True(hint.slotGlow.Visible);
        Assert.True(preview.IsShowing);
        Assert.Equal(game.TrayPiece(expected!.Value.Slot).pieceList.Count, preview.ghosts.Count(g => g.Visible));

        // The extra tenth of a second takes the clock safely past the end of the hint.
        game.RunSeconds(HintGiver.ShowSeconds + 0.1f);
        Assert.False(hint.slotGlow.Visible);
        Assert.False(preview.IsShowing);
        Assert.Empty(game.Controle.turn);
        Assert.Equal(board, Texts(game));
        Assert.Equal(settings, game.Store.Snapshot());
    }

    [Fact]
    public void The_hint_button_gives_one_too_and_both_are_counted_when_the_game_is_left_but_none_while_paused()
    {
        var game = GameHarness.Create(seed: 9);
        game.Settle();
        var button = game.Runtime.Objects.FindActive(HintGiver.HintButton)!;
        game.FingerDown(button.Position);
        game.RunFrames(1);
        game.FingerUp(button.Position);
        game.RunFrames(1);
        Assert.NotNull(game.Runtime.Objects.FindComponent<HintGiver>()!.Showing);
        KeyboardPlayTests.Press(game, PlayKey.H);
        // The third request falls in the pause, so the total stays at 2.
        game.Loop.isPasue = true;
        KeyboardPlayTests.Press(game, PlayKey.H);
        game.Loop.isPasue = false;

        // Loading the scene again leaves the running game, and the hints are in the table only
        // after that.
        game.Runtime.Scenes.LoadNow(SceneNames.Game);

        Assert.Equal(2, new StatisticsTable(game.Runtime.Tables.Statistics, game.Log).Read(bombMode: false).HintsUsed);
    }

    /// <summary>
    /// Joins the 100 board texts in a fixed order, with a dot for each null, so a text that moved
    /// to another position changes the result.
    /// </summary>
    private static string Texts(GameHarness game) =>
        string.Concat(Enumerable.Range(0, 100).Select(k => game.Loop.tableStringArr[k / 10, k % 10] ?? "."));
}
