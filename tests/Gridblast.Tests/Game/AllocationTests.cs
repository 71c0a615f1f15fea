/*
 * Guards steady play against garbage by reading the thread's allocated-byte counter before and
 * after a run of frames and demanding a difference of zero. Every test first runs long enough for
 * pools to reach their size, brings the game into the state to be measured, and only then takes
 * the first reading. Most end by checking that the state really held, since a game that had left
 * it could pass for nothing.
 */
using System.Numerics;
using Gridblast.Game.State;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>Steady play allocates nothing: counted bytes, not timings.</summary>
[Collection(GameCollection.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void Idle_frames_with_the_tray_and_its_glints_allocate_nothing()
    {
        var game = GameHarness.Create(seed: 4);
        // Long enough for the pool of glint fades to reach its steady size.
        game.RunSeconds(240);

        // The counter covers this thread alone, so it sees only frames that run on the test's own
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frames_while_dragging_a_piece_allocate_nothing()
    {
        var game = GameHarness.Create(seed: 4);
        // Long enough for the pool of glint fades to reach its steady size.
        game.RunSeconds(240);
        var piece = game.TrayPiece(1);
        game.FingerDown(piece.pieceList[0].Object.Position);
        game.RunSeconds(0.5f);
        var finger = new Vector3(-3, -8, 0);
        // Thirty moves before the first reading let the drag do its one-time work outside the
        // measurement.
        for (var i = 0; i < 30; i++)
        {
            game.FingerMove(finger + new Vector3(i * 0.05f, 0, 0));
            game.RunFrames(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The two rates differ, so the finger wanders over an area up to 3 to each side and 2
            // up and down, instead of repeating one line.
            game.FingerMove(finger + new Vector3(MathF.Sin(i * 0.1f) * 3, MathF.Cos(i * 0.07f) * 2, 0));
            game.RunFrames(1);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the piece was still in hand at the end; a lost drag would have measured idle
        // frames.
        Assert.Same(piece.Object, game.Controle.downSelect);
    }

    [Fact]
    public void Idle_frames_with_the_pause_panel_open_allocate_nothing()
    {
        var game = GameHarness.Create(seed: 4);
        game.RunSeconds(240);
        game.Press(MenuNames.Pause);
        // The pointer rests on the play button, so the hovered state of a button is measured along
        // with the open panel.
        game.Runtime.Input.SetHoverPoint(game.Runtime.Camera.WorldToScreen(game.Active(MenuNames.Play).Position));
        game.RunSeconds(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(game.Loop.isPasue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Idle_frames_with_a_game_over_screen_open_allocate_nothing(bool shareScreen)
    {
        var game = GameHarness.Create(seed: 4);
        game.RunSeconds(240);
        game.EndGame();
        game.RunSeconds(1);
        if (shareScreen)
        {
            game.Press(MenuNames.Share);
        }

        // Gives the screen three seconds to finish opening, so that only its idle frames are
        // counted.
        game.RunSeconds(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The cast gives both branches a common type, as the two menus are different classes.
        Assert.True((shareScreen ? (Component)EndGameMenu.Instance! : EndGameLastMenu.Instance!).Object.ActiveInHierarchy);
    }

    [Fact]
    public void Frames_while_six_lines_clear_with_every_burst_and_puff_allocate_nothing()
    {
        // A best far ahead: a new best is a store write, which may allocate; the frames around it may not.
        var game = GameHarness.Create(seed: 4, prepare: store => store.SetInt(SettingsKeys.DefaultClassicBest, 1_000_000));
        game.RunSeconds(240);
        // The first clear grows the pools of bursts and puffs; the second is measured.
        SixLineClear(game);
        game.RunSeconds(3);
        SixLineClear(game);

        // Read after the drop call, so the cost of filling the board and swapping the tray stays
        // out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunSeconds(2.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three rows and three columns in one turn; fewer would mean the heaviest clear was not
        // what was measured.
        Assert.Equal(6, game.Controle.turn[^1].bonusCount);
    }

    /// <summary>A 3 × 3 square dropped where three full rows cross three full columns.</summary>
    private static void SixLineClear(GameHarness game)
    {
        // Rows 3 to 5 and columns 3 to 5 cover 51 cells; without the 3 × 3 crossing 42 remain.
        // Cells already occupied are left out, so a position is not filled twice.
        game.Fill([.. from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10)
                      where (x is >= 3 and <= 5 || y is >= 3 and <= 5) && !(x is >= 3 and <= 5 && y is >= 3 and <= 5) && !game.Loop.IsOccupied(x, y)
                      select (x, y)]);
        game.ReplaceTray(Shapes.Square3, Shapes.OneCell, Shapes.OneCell);
        game.Drop(0, 4, 5);
    }
}
