/*
 * Counts the bytes allocated by 60 frames of a running game and expects none. Each test first runs
 * the game for 240 seconds, then brings about the state to be measured, and only then reads the
 * thread's allocation counter before and after the frames. Setup has to stay ahead of the first
 * reading, because its own allocations would be counted too.
 */
using Gridblast.Game.UI.Replay;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The extras' steady frames allocate nothing: counted bytes, not timings.</summary>
[Collection(GameCollection.Name)]
public sealed class ExtrasAllocationTests
{
    public static TheoryData<string> Moments => ["piece held from the keys", "hint shown", "focus ring shown", "tray piece hovered"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void Frames_allocate_nothing_while(string moment)
    {
        var game = GameHarness.Create(seed: 4);
        // Long enough for the pool of glint fades to reach its steady size.
        game.RunSeconds(240);
        switch (moment)
        {
            case "piece held from the keys":
                KeyboardPlayTests.Press(game, PlayKey.Digit2);
                break;
            case "hint shown":
                KeyboardPlayTests.Press(game, PlayKey.H);
                break;
            case "focus ring shown":
                KeyboardPlayTests.Press(game, PlayKey.Tab);
                break;
            default:
                game.Runtime.Input.SetHoverPoint(game.Runtime.Camera.WorldToScreen(game.TrayPiece(0).pieceList[0].Object.Position));
                break;
        }

        // These frames take the one-time cost of answering the key or the hover, which is left out
        // of the count.
        game.RunFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Frames_of_a_replay_between_its_drops_allocate_nothing()
    {
        var game = GameHarness.Create(seed: 3);
        game.RunSeconds(240);
        game.ReplaceTray(Shapes.OneCell, Shapes.OneCell, Shapes.OneCell);
        game.Drop(0, 4, 4);
        game.RunSeconds(1);
        // The replay player needs a stored game to watch, so the single drop made above is kept as
        // the last one.
        new Gridblast.Game.State.Replays.LastGameHistory(game.Runtime.Tables.Replays).Keep(bombMode: false, game.Controle.turn);
        var player = game.Runtime.Objects.FindComponent<ReplayPlayer>()!;
        Assert.True(player.Watch(bombMode: false));
        // The stored game has one drop, so one step plays it and the board is done; the frames
        // counted below have no drop in them.
        game.RunSeconds(ReplayPlayer.StepSeconds);
        Assert.True(player.Board.IsDone);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
