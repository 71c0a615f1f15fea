/*
 * Plays whole daily puzzles in a test harness and checks what is dealt, saved, scored and shown. A
 * test creates a game for a day and a separate today, calls Settle before the first move, places
 * pieces with PlayFirstFit, and ends or quits the game. Tests that need a second session pass the
 * same store and tables to a new harness, so it finds what the first one left. The stored result
 * is then read through a new DailyBook on the daily table.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Daily;
using Gridblast.Game.State;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Daily;

/// <summary>
/// These tests read the static GameLoop.gameScore, so games running in parallel could disturb each
/// other; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DailyGameTests
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <summary>The shapes and colours of the tray in slot order, without serial numbers.</summary>
    private static string Tray(GameHarness game) => string.Join(" ", game.Loop.pieceDict.Values
        .Where(p => !p.isTablePlace)
        .OrderBy(p => p.index)
        .Select(p => $"{p.index}:{p.tempNum![0]},{p.tempNum[1]}/{p.spriteNum}"));

    /// <summary>
    /// Returns one entry more than there are drops, as the opening tray comes first; zero drops
    /// give just that tray.
    /// </summary>
    private static List<string> TraysOver(GameHarness game, int drops)
    {
        game.Settle();
        var trays = new List<string> { Tray(game) };
        for (var i = 0; i < drops; i++)
        {
            game.PlayFirstFit(1);
            trays.Add(Tray(game));
        }

        return trays;
    }

    [Fact]
    public void A_day_deals_the_same_trays_for_the_same_moves_on_two_data_folders_whatever_the_seed()
    {
        var one = TraysOver(GameHarness.CreateDaily(Christmas, Christmas, seed: 1), drops: 9);
        var other = TraysOver(GameHarness.CreateDaily(Christmas, Christmas, seed: 4242), drops: 9);
        var nextDay = TraysOver(GameHarness.CreateDaily(Christmas.AddDays(1), Christmas.AddDays(1), seed: 1), drops: 0);

        Assert.Equal(one, other);
        // Three space-separated parts mean three waiting pieces, a full tray. Nine drops pass
        // through full trays after 0, 3, 6 and 9 drops, which makes four.
        Assert.Equal(4, one.Distinct().Count(p => p.Split(' ').Length == 3)); // four full trays dealt, all different
        Assert.NotEqual(one[0], nextDay[0]);
    }

    [Fact]
    public void Undoing_the_drop_that_dealt_a_tray_deals_the_same_tray_again()
    {
        var game = GameHarness.CreateDaily(Christmas, Christmas);
        // Set before the game settles, so that it has undos to spend.
        game.Store.SetInt(SettingsKeys.DefaultUndoCounter, 3);
        game.Settle();
        // The third drop empties the tray, so the next one is already dealt when it is read below.
        game.PlayFirstFit(3);
        var dealt = Tray(game);

        game.Controle.turnUndo();
        game.Settle();
        // After the undo one piece is waiting again; placing it deals a tray for the second time,
        // which must not have moved on to other pieces.
        game.PlayFirstFit(1);

        Assert.Equal(dealt, Tray(game));
    }

    [Fact]
    public void A_day_keeps_its_own_saved_game_in_the_daily_table_and_never_touches_the_modes_keys()
    {
        var tables = StoreTables.InMemory();
        var game = GameHarness.CreateDaily(Christmas, Christmas, tables: tables);
        game.Settle();
        game.PlayFirstFit(2);
        var before = GameSnapshot.Of(game);
        // The game type is left out, as a daily game may change it. ToList fixes the contents now,
        // before quitting writes anything.
        var settingsBefore = game.Store.Snapshot().Where(p => p.Key != SettingsKeys.GameType).ToList();
        // Quitting is what has to leave the saved board and pieces behind for the checks below.
        game.Runtime.App.Quit();

        Assert.NotEqual("", tables.Daily.GetString("2026-12-25.piece"));
        Assert.NotEqual("", tables.Daily.GetString("2026-12-25.table"));
        Assert.Equal(settingsBefore, game.Store.Snapshot().Where(p => p.Key != SettingsKeys.GameType));
        Assert.DoesNotContain(game.Store.Snapshot().Keys, key => key.StartsWith("ooyun", StringComparison.Ordinal) || key.StartsWith("gameBomb", StringComparison.Ordinal));

        // The same store and tables stand for the same player coming back.
        var resumed = GameHarness.CreateDaily(Christmas, Christmas, store: game.Store, tables: tables);
        resumed.Settle();
        // The score is set to 0 on both sides, so it takes no part in the comparison.
        Assert.Equal(before with { Score = 0 }, GameSnapshot.Of(resumed) with { Score = 0 });
    }

    [Fact]
    public void The_first_finished_game_of_the_day_stands_a_replay_only_raises_the_best_and_leaves_no_saved_game()
    {
        var tables = StoreTables.InMemory();
        // A marker under the Classic key; if a daily game wrote there, it would be gone at the
        // end.
        tables.Replays.SetString("classic", "kept");
        var first = GameHarness.CreateDaily(Christmas, Christmas, tables: tables);
        first.Settle();
        first.PlayFirstFit(4);
        // Taken before the game ends, because the field is static and the replay below uses it
        // too.
        var score = GameLoop.gameScore;
        Assert.True(first.Runtime.Objects.FindComponent<DailyGame>()!.Counts);
        first.EndGame();

        var book = new DailyBook(tables.Daily, first.Log);
        // The first finished game sets score and best alike.
        Assert.Equal(new DayRecord(score, score), book.Read(Christmas));
        // A finished day must leave nothing to resume, or the replay would continue the old board.
        Assert.False(tables.Daily.HasKey("2026-12-25.piece"));
        Assert.True(first.Runtime.Objects.FindComponent<DailyGame>()!.Counted);

        var replay = GameHarness.CreateDaily(Christmas, Christmas, store: first.Store, tables: tables);
        replay.Settle();
        var daily = replay.Runtime.Objects.FindComponent<DailyGame>()!;
        Assert.False(daily.Counts);
        Assert.Contains("not scored", replay.TextOf("dailyBannerTarget"), StringComparison.Ordinal);
        // Twice as many drops as in the first game, to get past its score.
        replay.PlayFirstFit(8);
        var better = GameLoop.gameScore;
        // Without a higher score, the check on the raised best would prove nothing.
        Assert.True(better > score);
        replay.EndGame();

        // The score of the first game stands and only the best moves.
        Assert.Equal(new DayRecord(score, better), book.Read(Christmas));
        Assert.False(daily.Counted);

        // The last Classic game kept for watching is not the day's: each keeps its own.
        Assert.Equal("kept", tables.Replays.GetString("classic"));
        Assert.StartsWith("[[", tables.Daily.GetString("classic"), StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_clock_turned_back_a_day_neither_the_finished_day_nor_the_day_before_counts()
    {
        var tables = StoreTables.InMemory();
        var boxingDay = Christmas.AddDays(1);
        // Playing the later day first makes it the latest date the book has seen.
        var played = GameHarness.CreateDaily(boxingDay, boxingDay, tables: tables);
        played.Settle();
        played.PlayFirstFit(2);
        played.EndGame();

        foreach (var day in (DateOnly[])[Christmas, boxingDay])
        {
            // Today is Christmas in both rounds: once for the day itself, once for the day already
            // finished.
            var again = GameHarness.CreateDaily(day, today: Christmas, store: played.Store, tables: tables);
            again.Settle();
            Assert.False(again.Runtime.Objects.FindComponent<DailyGame>()!.Counts);
            again.EndGame();
        }

        var book = new DailyBook(tables.Daily, played.Log);
        // Ending the uncounted game must not have given Christmas a score.
        Assert.Null(book.Read(Christmas).Score);
        Assert.Equal([boxingDay], book.FinishedDays());
    }

    [Fact]
    public void The_day_and_its_target_stand_on_the_game_screen_and_the_best_is_the_days()
    {
        var game = GameHarness.CreateDaily(Christmas, Christmas);
        game.Settle();

        Assert.Equal("25 December", game.TextOf("dailyDay"));
        Assert.Equal($"Target {DailyTarget.Of(Christmas):N0}", game.TextOf("dailyTarget"));
        // The best belongs to this day, so it starts at zero on a day not yet played.
        Assert.Equal("0", game.Loop.highScoreProText.Text);
        // Long enough for the opening banner to have gone.
        game.RunSeconds(3.2f);
        Assert.False(game.Runtime.Objects.Find("dailyBanner")!.ActiveSelf);
    }

    [Fact]
    public void The_share_card_of_a_day_shows_its_date_target_and_board_and_the_shared_line_says_them()
    {
        // Three days before today, so the card is tested on a replay, and a card that showed
        // today's date would fail.
        var game = GameHarness.CreateDaily(Christmas.AddDays(-3), Christmas);
        var outlet = new LineOutlet();
        // Put in place before anything is shared, so the text ends up in the list.
        game.Runtime.Sharing = outlet;
        game.Settle();
        game.PlayFirstFit(3);
        var score = GameLoop.gameScore;
        game.EndGame();
        game.Press(Gridblast.Game.UI.Menu.MenuNames.Share);
        // Gives the card time to build before its texts and cells are read.
        game.RunSeconds(1f);

        var card = game.Runtime.Objects.FindComponent<Gridblast.Game.UI.GameOver.EndGameMenu>()!;
        var target = DailyTarget.Of(Christmas.AddDays(-3));
        Assert.Equal($"DAILY · Target {target:N0}", card.modeText.Text);
        Assert.Equal("22 December 2026", card.dateText.Text);
        // Compares only the number of filled cells: occupied places on the board against card
        // cells whose sprite is not the empty one.
        Assert.Equal(game.Loop.tableArr.Cast<object?>().Count(cell => cell is not null), card.boardCells.Count(cell => cell.Sprite != card.emptyCell));

        game.Press(Gridblast.Game.UI.GameOver.EndGameMenu.ShareButton);
        game.RunSeconds(0.2f);
        Assert.Equal([$"My Gridblast daily puzzle of 22 December 2026: {score:N0} points, target {target:N0}. Can you beat it?"], outlet.Texts);
    }

    /// <summary>
    /// Stands in for the platform's sharing and records the shared text so the test can compare it.
    /// </summary>
    private sealed class LineOutlet : Gridblast.Platform.Sharing.IShareOutlet
    {
        public List<string> Texts { get; } = [];

        /// <summary>
        /// Writes no picture and returns null instead of a location.
        /// </summary>
        public string? SavePicture(Gridblast.Platform.Sharing.RgbPicture picture) => null;

        public bool CopyText(string text)
        {
            Texts.Add(text);
            // Reports the copy as done.
            return true;
        }
    }
}
