/*
 * Checks the statistics record and its storage with an in-memory store and log, so no game is
 * started. A mode's numbers are written as one batch under keys with a mode prefix and read back
 * as a fresh record. The rest covers the rules of the record itself, which keeps a bounded score
 * list and saturating sums, and the handling of damaged stored values.
 */
using Gridblast.Game.State.Statistics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Extras;

public sealed class StatisticsTableTests
{
    [Fact]
    public void Each_mode_reads_back_what_was_written_in_one_batch_and_the_modes_stay_apart()
    {
        var store = new MemorySettingsStore();
        var table = new StatisticsTable(store, new MemoryLog());
        var classic = new ModeStatistics { TotalLines = 12, BestLinesInOneDrop = 3, EmptyBoardClears = 1, PowerUpsUsed = 4, HintsUsed = 2, SecondsPlayed = 95 };
        classic.AddFinishedGame(300);
        classic.AddFinishedGame(101);

        table.Write(bombMode: false, classic);
        var back = table.Read(bombMode: false);

        // One commit for the whole record means a reader cannot meet half of an update.
        Assert.Equal(1, store.CommittedBatches);
        // The mean is a whole number rounded down: 401 / 2 = 200.5 gives 200.
        Assert.Equal((2, 300, 401, 200), (back.GamesPlayed, back.BestScore, back.TotalScore, back.MeanScore));
        Assert.Equal((12, 3, 1, 4, 2, 95), (back.TotalLines, back.BestLinesInOneDrop, back.EmptyBoardClears, back.PowerUpsUsed, back.HintsUsed, back.SecondsPlayed));
        Assert.Equal([300, 101], back.LastScores);
        // Each score is followed by a comma, the last one too, so the text ends in a separator.
        Assert.Equal("300,101,", store.GetString("classic.lastScores"));
        Assert.Equal(0, table.Read(bombMode: true).GamesPlayed);
    }

    [Fact]
    public void Only_the_last_twenty_scores_are_kept_oldest_first()
    {
        var statistics = new ModeStatistics();
        for (var score = 1; score <= 25; score++)
        {
            statistics.AddFinishedGame(score);
        }

        // Of 25 scores the first five drop out, leaving 6 to 25. The totals still cover all 25
        // games: 1 + 2 + … + 25 = 325.
        Assert.Equal(Enumerable.Range(6, 20), statistics.LastScores);
        Assert.Equal((25, 25, 325), (statistics.GamesPlayed, statistics.BestScore, statistics.TotalScore));
    }

    [Fact]
    public void Counts_stop_at_the_top_instead_of_wrapping_round()
    {
        // Five below the top, so adding 100 would wrap to a negative total without the clamp.
        var statistics = new ModeStatistics { TotalScore = int.MaxValue - 5 };
        statistics.AddFinishedGame(100);

        Assert.Equal(int.MaxValue, statistics.TotalScore);
        Assert.Equal(int.MaxValue, ModeStatistics.Add(int.MaxValue, 1));
    }

    [Theory]
    [InlineData("bomb.games", -3, null)]
    [InlineData("bomb.lastScores", null, "12,x7,")]
    [InlineData("bomb.lastScores", null, "12,-4,")]
    public void A_damaged_value_is_set_aside_logged_and_read_as_nothing(string key, int? number, string? text)
    {
        var store = new MemorySettingsStore();
        var log = new MemoryLog();
        // A sound value beside the damaged one: it must survive, because damage is handled per key
        // and not per mode.
        store.SetInt("bomb.bestScore", 500);
        if (number is { } n)
        {
            store.SetInt(key, n);
        }
        else
        {
            store.SetString(key, text!);
        }

        var read = new StatisticsTable(store, log).Read(bombMode: true);

        Assert.Equal(0, read.GamesPlayed);
        // One bad entry discards the whole list: from "12,x7," not even the 12 is kept.
        Assert.Empty(read.LastScores);
        Assert.Equal(500, read.BestScore);
        var aside = Assert.Single(store.SetAsideValues);
        Assert.Equal(key, aside.Key);
        // The damaged key leaves the store once its value is set aside, so a later read finds it
        // absent.
        Assert.False(store.HasKey(key));
        Assert.Contains(log.Lines, line => line.Contains(key, StringComparison.Ordinal));
    }
}
