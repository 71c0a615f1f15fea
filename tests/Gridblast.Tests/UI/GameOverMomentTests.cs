/*
 * Brings a game to its last move and follows the steps after it: a moment with veil and banner, an
 * undo offer if there is both a charge and a move, then the end panel. LastMove prepares the
 * nearly full board and ends the game. Tests run time past MomentSeconds and then take the offer,
 * refuse it or let it run out. AssertNotOver checks that nothing has been recorded yet; after the
 * end, the score, statistics and saved game are checked instead.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.State.Statistics;
using Gridblast.Game.UI.Focus;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Extras;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.UI;

/// <summary>
/// The moment between the last move and the game-over panel: why the game ended, the Undo offer, and that game
/// over is kept (best, statistics, saved game gone) once, and only when the game is really over.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameOverMomentTests
{
    /// <summary>
    /// Store entry that holds the undo charges: taking the offer lowers it by one, and letting the
    /// game end leaves it alone.
    /// </summary>
    private const string ChargesKey = "frgg56";

    /// <summary>
    /// Looked up at each use, so after a Reopen it gives the moment of the new game.
    /// </summary>
    private static GameOverMoment Moment => GameOverMoment.Instance!;

    private static EndGameLastMenu Panel => EndGameLastMenu.Instance!;

    /// <summary>
    /// A single cell into the corner of a board full but for a 2 × 2 corner: the three holes left take no
    /// five-bar, so the drop ends the game. With <paramref name="drop"/> false the game ends with no move made.
    /// </summary>
    private static GameHarness LastMove(int charges, bool drop = true, float warmSeconds = 0f)
    {
        // The charges go into the store before the game starts, so it begins with them.
        var game = GameHarness.Create(prepare: store =>
        {
            store.SetInt(ChargesKey, charges);
        });
        game.Settle();
        game.ReplaceTray(OneCell, HorizontalFive, HorizontalFive);
        // The drop at (0, 0) completes neither its row nor its column, because (1, 0) and (0, 1)
        // stay empty; it therefore makes no room for a five-bar.
        game.Fill(AllBut((0, 0), (1, 0), (0, 1), (1, 1)));

        // Long enough for the cells' glints to have grown the tween pool they share.
        game.RunSeconds(warmSeconds);
        // Saves the position once tray and board are replaced; tests look for this entry while the
        // game is not yet over, and for its removal afterwards.
        game.Save.save();
        if (drop)
        {
            game.Drop(0, 0, 0);
        }
        else
        {
            // Ends the game with no move on record, so there is nothing to undo however many
            // charges are left.
            game.Loop.gameDone();
        }

        game.RunFrames(2);
        return game;
    }

    [Theory]
    [InlineData(2, true, true)]
    [InlineData(0, true, false)]
    [InlineData(3, false, false)]
    public void The_moment_keeps_the_game_until_it_ends_and_offers_an_undo_only_with_a_charge_and_a_move(int charges, bool drop, bool offered)
    {
        var game = LastMove(charges, drop);
        // Set after the last move, yet 77 is what the panel shows and the store keeps: the score
        // is taken when the game is really over, not when the moment begins.
        GameLoop.gameScore = 77;

        Assert.True(game.Loop.isPasue);
        Assert.True(Moment.boardVeil.Object.ActiveInHierarchy);
        Assert.True(Moment.banner.ActiveSelf);
        Assert.Equal("No space left", Moment.bannerText.Text);
        Assert.All(BarCells(game), cell => Assert.Equal(GameOverMoment.StuckTint, cell.cellPicture.Color));
        game.RunSeconds(GameOverMoment.VeilSeconds + 0.05f);
        Assert.Equal(GameOverMoment.VeilAlpha, Moment.boardVeil.Alpha, 0.01f);
        AssertNotOver(game);

        game.RunSeconds(GameOverMoment.MomentSeconds);
        Assert.Equal(offered, Moment.IsOffering);
        if (offered)
        {
            AssertNotOver(game);
            Assert.True(Moment.offer.ActiveSelf);
            Assert.Equal($"Undo? ({charges} left)", Moment.offerText.Text);
            Assert.Equal("5", Moment.countdownText.Text);
            // Read shortly after the offer opened, so it is nearly the full width. Three of five
            // seconds left is 0.6 of it, which the range of 0.5 to 0.7 surrounds.
            var fullBar = Moment.countdownBar.Size.X;
            game.RunSeconds(2f);
            Assert.Equal("3", Moment.countdownText.Text);
            Assert.InRange(Moment.countdownBar.Size.X, fullBar * 0.5f, fullBar * 0.7f);
            // Runs just the rest of the offer. The short part that had passed before the countdown
            // was read makes sure that it has expired.
            game.RunSeconds(GameOverMoment.OfferSeconds - 2f);
        }

        Assert.False(Moment.IsShowing);
        Assert.True(Panel.Object.ActiveSelf);
        Assert.Equal("77", Panel.endText.Text);
        Assert.Equal("No space left", Panel.reasonText.Text);
        Assert.Equal(77, game.Store.GetInt("highaaScoreb"));
        Assert.True(game.Save.IsDeleted);
        Assert.Equal("", game.Store.GetString("ooyunpiece"));
        Assert.Equal(1, Statistics(game).GamesPlayed);
        Assert.Equal(charges, game.Store.GetInt(ChargesKey));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("ctrl+z")]
    [InlineData("tab, enter")]
    public void Taking_the_offer_undoes_the_last_move_through_the_ordinary_undo_and_play_goes_on(string how)
    {
        var game = LastMove(charges: 2);
        // The undo takes back the points of the last drop, and the one-cell piece dropped again at
        // the end earns them once more, so the final score must equal this one.
        var scoreBefore = GameLoop.gameScore;
        game.RunSeconds(GameOverMoment.MomentSeconds + 0.1f);

        switch (how)
        {
            case "button":
                game.Press(GameOverMoment.UndoButton);
                break;
            case "ctrl+z":
                game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Z, KeyModifiers.Control));
                game.RunFrames(1);
                break;
            default:
                var ring = game.Runtime.Objects.FindComponent<FocusRing>()!;
                // Tabs on until the ring stands on Undo. The limit of 12 keeps a ring that never
                // gets there from looping for ever; the check below then fails instead.
                for (var i = 0; i < 12 && ring.Focused?.Name != GameOverMoment.UndoButton; i++)
                {
                    KeyboardPlayTests.Press(game, PlayKey.Tab);
                }

                Assert.Equal(GameOverMoment.UndoButton, ring.Focused?.Name);
                KeyboardPlayTests.Press(game, PlayKey.Enter);
                game.RunFrames(2);
                break;
        }

        Assert.False(Moment.IsShowing);
        Assert.False(Moment.offer.ActiveSelf);
        Assert.False(game.Loop.isPasue);
        Assert.False(game.Loop.isEndGame);
        Assert.Equal(1, game.Store.GetInt(ChargesKey));
        Assert.Empty(game.Controle.turn);
        Assert.False(game.Loop.IsOccupied(0, 0));
        Assert.Single(game.TrayPiece(0).pieceList);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
        Assert.All(BarCells(game), cell => Assert.Equal(ColorF.White, cell.cellPicture.Color));
        game.RunSeconds(GameOverMoment.VeilSeconds + 0.1f);
        Assert.False(Moment.boardVeil.Object.ActiveSelf);
        Assert.False(Panel.Object.ActiveSelf);
        Assert.False(game.Save.IsDeleted);
        Assert.Equal(0, Statistics(game).GamesPlayed);

        // The game goes on, and its next end is a game over of its own, counted once.
        game.Drop(0, 1, 1);
        // The new drop at (1, 1) again leaves three holes and two five-bars, so the moment must
        // open a second time.
        game.RunSeconds(0.2f);
        Assert.True(Moment.IsShowing);
        game.FinishGameOver();
        Assert.True(Panel.Object.ActiveSelf);
        Assert.Equal(1, Statistics(game).GamesPlayed);
        Assert.Equal(scoreBefore, GameLoop.gameScore);
    }

    [Theory]
    [InlineData("end game")]
    [InlineData("esc")]
    [InlineData("countdown")]
    public void End_game_esc_and_the_end_of_the_countdown_each_finish_the_game_without_an_undo(string how)
    {
        var game = LastMove(charges: 4);
        game.RunSeconds(GameOverMoment.MomentSeconds + 0.1f);
        Assert.True(Moment.IsOffering);

        switch (how)
        {
            case "end game":
                game.Press(GameOverMoment.EndButton);
                break;
            case "esc":
                KeyboardPlayTests.Press(game, PlayKey.Escape);
                break;
            default:
                game.RunSeconds(GameOverMoment.OfferSeconds);
                break;
        }

        game.RunSeconds(0.5f);
        Assert.False(Moment.IsShowing);
        Assert.True(Panel.Object.ActiveSelf);
        // Refusing costs nothing and takes nothing back: the four charges are untouched, and the
        // last move is still on record.
        Assert.Equal(4, game.Store.GetInt(ChargesKey));
        Assert.Single(game.Controle.turn);
        Assert.True(game.Save.IsDeleted);
        Assert.Equal(1, Statistics(game).GamesPlayed);
        // Fails on a second matching line as well, so it catches a game over that is recorded
        // twice.
        Assert.Single(game.Log.Lines, line => line == "Oyun bitti");
        // Esc has already been used to end the offer and must not open the pause panel too.
        Assert.False(GameMenuOpen(game));
    }

    [Fact]
    public void A_game_closed_during_the_offer_resumes_at_its_end_with_the_offer_again()
    {
        var game = LastMove(charges: 2);
        game.RunSeconds(GameOverMoment.MomentSeconds + 0.1f);
        Assert.True(Moment.IsOffering);

        // Starts again from the store in the middle of the offer. The game was not counted, and
        // its full board ends it again, so the moment runs from its beginning.
        var resumed = game.Reopen();
        Assert.Equal(0, Statistics(resumed).GamesPlayed);
        Assert.True(resumed.Loop.IsOccupied(0, 0));
        // The last move has to come back with the board, or the resumed game would have nothing to
        // offer an undo for.
        Assert.Single(resumed.Controle.turn);
        resumed.RunSeconds(GameOverMoment.MomentSeconds + 0.1f);
        Assert.True(Moment.IsOffering);
        Assert.Equal("Undo? (2 left)", Moment.offerText.Text);

        resumed.Press(GameOverMoment.UndoButton);
        Assert.False(resumed.Loop.IsOccupied(0, 0));
        Assert.Equal(1, resumed.Store.GetInt(ChargesKey));
    }

    [Fact]
    public void A_last_drop_that_deals_a_tray_fitting_nowhere_counts_one_finished_game()
    {
        // Both the drop's fit test and the new tray's find nothing that fits; the game still ends once.
        var game = GameHarness.Create(seed: 11, prepare: store => store.SetInt(ChargesKey, 0));
        game.Settle();
        game.ReplaceTray(OneCell);
        // Counts all tray pieces but one as placed, so that this drop uses up the tray and a new
        // one is dealt.
        game.Loop.pieceDownCount = GameLoop.TraySlots - 1;
        // After the drop only (1, 0) and (0, 1) are empty. They touch just at a corner, so no
        // straight piece longer than one cell fits.
        game.Fill(AllBut((0, 0), (1, 0), (0, 1)));

        game.Drop(0, 0, 0);
        game.RunFrames(2);
        Assert.Equal(3, game.Loop.pieceDict.Count);
        // Guards the set-up: a one-cell piece in the new tray would fit a hole and keep the game
        // going, so the seed must deal none.
        Assert.DoesNotContain(game.Loop.pieceDict.Values, piece => piece.pieceList.Count == 1);
        game.FinishGameOver();
        game.RunSeconds(1f);

        var statistics = Statistics(game);
        Assert.Equal(1, statistics.GamesPlayed);
        Assert.Equal([GameLoop.gameScore], statistics.LastScores);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.GameOver));
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.GameOverSting));
        Assert.Single(game.Log.Lines, line => line == "Oyun bitti");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_bomb_that_runs_out_bursts_with_boom_and_the_panel_says_a_bomb_went_off(int charges)
    {
        var game = GameHarness.Create(prepare: store =>
        {
            store.SetInt(ChargesKey, charges);
            // Starts the game in bomb mode, whose statistics are kept apart; the last check
            // therefore reads them with bombMode set.
            store.SetInt("gameType", 1);
        });
        game.Settle();
        game.ReplaceTray(OneCell, OneCell, OneCell);
        game.Fill((5, 5));
        // The bomb's counter stands at 1, so a single drop uses it up; the undo below must bring
        // it back to 1.
        game.Controle.addBomberCell(new tableCorVal(5, 5), 1);
        // Remembers the view from before the blast. It must have moved while the blast runs and be
        // back in place after the moment, or the board would stay off centre.
        var view = game.Runtime.Camera.Center;
        game.Drop(0, 0, 0);
        game.RunFrames(2);

        Assert.True(Moment.BombWentOff);
        Assert.Equal("Boom!", Moment.bannerText.Text);
        var flash = Assert.Single(Moment.blasts, blast => blast.Object.ActiveSelf);
        // The flash must stand over the bomb's own square and not over the one where the last
        // piece was dropped.
        Assert.Equal(game.Loop.tablePos[5, 5].X, flash.Object.Position.X, 0.01f);
        Assert.Equal(GameOverMoment.CharredTint, game.Loop.tableArr[5, 5]!.cellPicture.Color);
        game.RunSeconds(GameOverMoment.BlastSeconds * 0.3f);
        Assert.NotEqual(view, game.Runtime.Camera.Center);
        game.RunSeconds(GameOverMoment.MomentSeconds);
        Assert.False(flash.Object.ActiveSelf);
        Assert.Equal(view, game.Runtime.Camera.Center);

        if (charges > 0)
        {
            game.Press(GameOverMoment.UndoButton);
            Assert.Equal([1], game.Controle.counterBombList);
            Assert.Equal(ColorF.White, game.Loop.tableArr[5, 5]!.cellPicture.Color);
            Assert.False(game.Loop.isPasue);
            return;
        }

        Assert.True(Panel.Object.ActiveSelf);
        Assert.Equal("A bomb went off", Panel.reasonText.Text);
        Assert.Equal(1, Statistics(game, bombMode: true).GamesPlayed);
    }

    [Fact]
    public void Frames_of_the_undo_offer_allocate_nothing()
    {
        var game = LastMove(charges: 3, warmSeconds: 240f);
        // Goes half a second into the offer, so that whatever is created when it opens falls
        // outside the measured time.
        game.RunSeconds(GameOverMoment.MomentSeconds + 0.5f);
        Assert.True(Moment.IsOffering);

        // Counts the bytes of this thread only. The countdown changes its number during the three
        // seconds, so even one new string for it would fail the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunSeconds(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the offer lasted through the measurement; had it closed early, the zero would
        // say little about its frames.
        Assert.True(Moment.IsOffering);
    }

    private static void AssertNotOver(GameHarness game)
    {
        Assert.False(Panel.Object.ActiveSelf);
        Assert.False(game.Save.IsDeleted);
        Assert.NotEqual("", game.Store.GetString("ooyunpiece"));
        Assert.Equal(0, Statistics(game).GamesPlayed);
        Assert.DoesNotContain("Oyun bitti", game.Log.Lines);
    }

    /// <summary>
    /// Finds the bars by their five cells, which sets them apart from the one-cell piece. The query
    /// runs anew at each call, so after an undo it sees the tray as it is then.
    /// </summary>
    private static IEnumerable<Square> BarCells(GameHarness game) =>
        game.Loop.pieceDict.Values.Where(piece => piece.pieceList.Count == 5).SelectMany(piece => piece.pieceList);

    /// <summary>
    /// Reads through a new StatisticsTable at each call, so a result held from an earlier check
    /// cannot hide a change.
    /// </summary>
    private static ModeStatistics Statistics(GameHarness game, bool bombMode = false) =>
        new StatisticsTable(game.Runtime.Tables.Statistics, game.Log).Read(bombMode);

    private static bool GameMenuOpen(GameHarness game) => game.Runtime.Objects.FindComponent<GameMenu>()!.pauseParentMenu.ActiveSelf;

    /// <summary>
    /// Lists the squares of the 10 × 10 board except the given ones: four holes leave 96 to fill,
    /// three leave 97.
    /// </summary>
    private static (int X, int Y)[] AllBut(params (int X, int Y)[] empty) =>
        [.. from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) where !empty.Contains((x, y)) select (x, y)];
}
