/*
 * Checks the rules by which the daily book decides whether a day can be opened, whether a finished
 * game counts, and what it stores. Tests tell the book the date through Open or See, report scores
 * through Finish, and read the records back. The book remembers the latest date it has seen, so
 * the order of these calls decides the outcome.
 */
using Gridblast.Game.Daily;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Daily;

public sealed class DailyBookTests
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);
    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with an empty table.
    /// </summary>
    private readonly MemorySettingsStore table = new();
    private readonly DailyBook book;

    public DailyBookTests() => book = new DailyBook(table, new MemoryLog());

    [Fact]
    public void The_first_finished_game_of_an_open_day_stands_and_later_ones_only_raise_the_best()
    {
        Assert.True(book.CanOpen(Christmas, Christmas));
        book.Open(Christmas, Christmas);

        // Finish returns true only for the game that sets the day's score.
        Assert.True(book.Finish(Christmas, 700));
        Assert.False(book.CanOpen(Christmas, Christmas));
        Assert.False(book.Finish(Christmas, 2500));
        Assert.False(book.Finish(Christmas, 100));

        // Score first, then best: 700 stays, 2500 raises the best and the later 100 changes
        // nothing.
        Assert.Equal(new DayRecord(700, 2500), book.Read(Christmas));
        Assert.Equal([Christmas], book.FinishedDays());
        Assert.Equal(Christmas, book.FirstDay);
    }

    [Fact]
    public void Turning_the_clock_back_never_reopens_a_finished_day_nor_opens_a_day_already_behind_us()
    {
        var boxingDay = Christmas.AddDays(1);
        book.Open(boxingDay, boxingDay);
        book.Finish(boxingDay, 900);

        // The clock now says Christmas, a day before the latest date seen: neither it nor the finished day opens.
        book.See(Christmas);
        Assert.Equal(boxingDay, book.Latest);
        Assert.False(book.CanOpen(Christmas, Christmas));
        Assert.False(book.CanOpen(boxingDay, boxingDay));
        Assert.False(book.Finish(Christmas, 1200));
        Assert.Null(book.Read(Christmas).Score);
    }

    [Fact]
    public void A_past_day_replayed_keeps_a_best_but_never_a_score()
    {
        book.See(Christmas);
        var past = Christmas.AddDays(-3);

        Assert.False(book.CanOpen(past, Christmas));
        Assert.False(book.Finish(past, 1800));
        // The score stays null because the day was never opened, yet the best is kept.
        Assert.Equal(new DayRecord(null, 1800), book.Read(past));
        Assert.Empty(book.FinishedDays());
    }

    [Fact]
    public void A_try_opened_on_its_day_still_counts_when_finished_after_midnight()
    {
        book.Open(Christmas, Christmas);
        // Seeing the next day must not close a try that is already open.
        book.See(Christmas.AddDays(1));

        Assert.True(book.IsOpen(Christmas));
        Assert.True(book.Finish(Christmas, 400));
        Assert.False(book.IsOpen(Christmas));
    }

    [Theory]
    [InlineData(DailyBook.LatestKey, "yesterday")]
    [InlineData(DailyBook.FirstKey, "2026-13-40")]
    public void A_damaged_date_reads_as_none_and_is_logged(string key, string value)
    {
        var log = new MemoryLog();
        table.SetString(key, value);
        // One valid day, one unreadable entry and an empty one after the last comma.
        table.SetString(DailyBook.FinishedKey, "2026-12-24,junk,");
        var damaged = new DailyBook(table, log);

        Assert.Null(key == DailyBook.LatestKey ? damaged.Latest : damaged.FirstDay);
        Assert.Equal([Christmas.AddDays(-1)], damaged.FinishedDays());
        // One warning for the damaged date and one for junk; the empty entry adds none.
        Assert.Equal(2, log.Warnings.Count);
    }
}
