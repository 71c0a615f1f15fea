/*
 * Makes the store refuse writes while a piece is dropped, then lets writes through and drops
 * another, reading the notice label and the stored best score after each.
 */
using Gridblast.Game.UI;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>A store that stops keeping writes is never played on in silence, and the game goes on.</summary>
[Collection(GameCollection.Name)]
public sealed class StoreNoticeTests
{
    [Fact]
    public void A_failing_write_shows_a_notice_while_it_lasts_and_play_goes_on()
    {
        var game = GameHarness.Create();
        game.Settle();
        var notice = game.Runtime.Objects.FindComponent<StoreNotice>()!;
        Assert.Equal("", notice.Label.Text);

        game.Store.FailWritesWith = "database or disk is full";
        game.ReplaceTray(OneCell, OneCell, OneCell);
        game.Drop(0, 0, 0);
        game.RunSeconds(1f);

        Assert.Equal("progress can't be saved: database or disk is full", notice.Label.Text);
        Assert.NotNull(game.Loop.tableArr[0, 0]);
        // The cell is on the board, yet its point has not reached the store.
        Assert.Equal(0, game.Store.GetInt("highaaScoreb"));

        game.Store.FailWritesWith = null;
        game.Drop(1, 1, 0);
        game.RunSeconds(1f);

        Assert.Equal("", notice.Label.Text);
        // Each one-cell drop scores 1, so 2 shows that the point from the failed write was kept
        // and stored with the next.
        Assert.Equal(2, game.Store.GetInt("highaaScoreb"));
    }
}
