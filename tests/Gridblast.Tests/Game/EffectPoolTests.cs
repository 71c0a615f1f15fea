/*
 * Covers the reusable smoke puffs and score labels, the delayed burst, and how a cell placed
 * straight on the board looks. The pool methods return an index into smokeList or textList, so
 * tests follow reuse and growth through those numbers. One frame is run after Create before the
 * pools are read. The effects end by themselves as time runs, and that is what frees a smoke for
 * its next use.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class EffectPoolTests
{
    [Fact]
    public void Pools_start_parked_far_right_with_ten_smokes_and_three_free_labels()
    {
        var game = GameHarness.Create();
        game.RunFrames(1);

        Assert.Equal(10, game.Loop.smokeList.Count);
        Assert.Equal(3, game.Loop.textList.Count);
        Assert.All(game.Loop.smokeList, smoke => Assert.Equal(new Vector3(100, 0, 0), smoke.Object.Position));
        Assert.All(game.Loop.textList, label =>
        {
            Assert.True(label.IsFree);
            Assert.False(label.image.Visible);
        });
    }

    [Fact]
    public void A_busy_smoke_pool_grows_by_one_and_a_free_entry_is_reused()
    {
        var game = GameHarness.Create();
        game.RunFrames(1);
        var loop = game.Loop;

        // ToList makes the ten calls happen here; left lazy, they would run only after the
        // eleventh.
        var used = Enumerable.Range(0, 10).Select(_ => loop.getPlaySmoke(Vector3.Zero)).ToList();
        var eleventh = loop.getPlaySmoke(new Vector3(1, 2, -0.1f));

        // The search runs from the end of the list, so ten free smokes are handed out as 9 down to
        // 0. The eleventh call finds none free and appends index 10.
        Assert.Equal(Enumerable.Range(0, 10).Reverse(), used);
        Assert.Equal(10, eleventh);
        Assert.Equal(11, loop.smokeList.Count);
        Assert.Equal(new Vector3(1, 2, -0.1f), loop.smokeList[10].Object.Position);

        game.RunSeconds(2);
        Assert.Equal(10, loop.getPlaySmoke(Vector3.Zero));
        Assert.Equal(11, loop.smokeList.Count);
    }

    [Fact]
    public void The_last_free_label_is_taken_and_the_pool_grows_when_none_is_free()
    {
        var game = GameHarness.Create();
        game.RunFrames(1);
        var loop = game.Loop;
        // Giving a label text makes it busy. The search from the end then skips 2 and returns 1,
        // then 0, and the third call has to add index 3.
        loop.textList[2].text.Text = "5";

        var first = loop.getPlayText(new Vector3(1, 1, -0.2f), "9");
        var second = loop.getPlayText(Vector3.Zero, "8");
        var third = loop.getPlayText(Vector3.Zero, "7");

        Assert.Equal((1, 0, 3), (first, second, third));
        Assert.True(loop.textList[1].image.Visible);
        Assert.Equal("9", loop.textList[1].text.Text);
        Assert.Equal(4, loop.textList.Count);
    }

    [Fact]
    public void Battery_saving_stops_smoke_and_cell_bursts_but_not_delayed_blasts()
    {
        var game = GameHarness.Create(prepare: store => store.SetString("batterySave", ""));
        game.RunFrames(1);
        game.Fill((2, 2));
        var cell = game.Loop.tableArr[2, 2]!;
        var objectsBefore = game.Runtime.Objects.All.Count;

        cell.startSmoke();
        cell.startDestroy();
        Assert.DoesNotContain(game.Loop.smokeList, smoke => smoke.IsPlaying);
        Assert.Equal(objectsBefore, game.Runtime.Objects.All.Count);

        // getPlayBombDelay returns a sequence that does nothing until it is started. With a delay
        // of 0.3 s the burst is absent at 0.2 s, playing at 0.4 s and gone by 2.5 s.
        game.Loop.StartSequence(game.Loop.getPlayBombDelay(new Vector3(0, 0, -1), 0.3f));
        game.RunSeconds(0.2f);
        Assert.Null(game.Runtime.Objects.FindActive("burst"));
        game.RunSeconds(0.2f);
        Assert.True(game.Runtime.Objects.FindActive("burst")!.RequireComponent<ParticleEmitter>().IsPlaying);
        game.RunSeconds(2.1f);
        Assert.Null(game.Runtime.Objects.FindActive("burst"));
    }

    [Fact]
    public void A_cell_restored_onto_the_board_shows_itself_and_glints()
    {
        var game = GameHarness.Create(seed: 5);
        game.RunFrames(1);
        game.Fill((0, 0));
        var cell = game.Loop.tableArr[0, 0]!;
        Assert.Null(cell.pieceTag);

        var glinted = false;
        // Stops at the first glint or after 2,400 frames, so a cell that never glints fails the
        // assertion below and does not hang the test.
        for (var i = 0; i < 40 * 60 && !glinted; i++)
        {
            game.RunFrames(1);
            glinted = cell.lightPicture.Alpha > 0.5f;
        }

        Assert.True(cell.cellPicture.Visible);
        Assert.True(glinted);
        Assert.Equal("[900,0,0,0,0,0],", game.Loop.tableStringArr[0, 0]);
    }
}
