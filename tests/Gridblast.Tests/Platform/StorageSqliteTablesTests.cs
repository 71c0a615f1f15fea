/*
 * Checks that the tables sharing the store's file stay separate and that they take part in the
 * store's batches. One test writes the same key to one table at a time, closes and reopens the
 * store, and counts rows with raw SQL. The other writes a mode's statistics inside a batch and
 * watches the file through a second connection before and after the batch ends.
 */
using Gridblast.Game.State.Statistics;

namespace Gridblast.Tests.Platform;

/// <summary>The statistics, replays, preferences, daily and goals tables beside the settings in the one store file.</summary>
public sealed class StorageSqliteTablesTests : IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("statistics")]
    [InlineData("replays")]
    [InlineData("preferences")]
    [InlineData("daily")]
    [InlineData("goals")]
    public void Each_table_keeps_its_keys_apart_from_the_settings_and_the_others_across_a_reopen(string table)
    {
        using (var store = folder.Open())
        {
            var tables = store.Tables;
            // Preferences is the fallback arm, so a table added to the cases above needs its own
            // arm here, or the test would write to the wrong one.
            var mine = table switch
            {
                "statistics" => tables.Statistics,
                "replays" => tables.Replays,
                "daily" => tables.Daily,
                "goals" => tables.Goals,
                _ => tables.Preferences,
            };
            mine.SetString("classic", "mine");
            store.SetString("rfont1", "a");
        }

        using var reopened = folder.Open();
        Assert.Equal("mine", folder.Query($"SELECT value FROM {table} WHERE key = 'classic'"));
        // Only the table under test may hold a row. host_settings is not among the cases and must
        // stay empty each time.
        foreach (var other in (string[])["statistics", "replays", "preferences", "daily", "goals", "host_settings"])
        {
            Assert.Equal(other == table ? 1L : 0L, folder.Query($"SELECT count(*) FROM {other}"));
        }

        Assert.False(reopened.HasKey("classic"));
        Assert.Equal(new Dictionary<string, object> { ["rfont1"] = "a" }, reopened.Snapshot());
    }

    [Fact]
    public void A_mode_of_statistics_is_written_in_one_transaction()
    {
        using var store = folder.Open();
        var statistics = new ModeStatistics { TotalLines = 7 };
        statistics.AddFinishedGame(90);
        // The batch belongs to the store, yet it has to hold back writes made through one of its
        // tables too.
        using (store.BeginWriteBatch())
        {
            new StatisticsTable(store.Tables.Statistics, folder.Log).Write(bombMode: true, statistics);

            // Inside the outer batch nothing has reached the file yet.
            Assert.Equal(0L, folder.Query("SELECT count(*) FROM statistics"));
        }

        // One mode takes ten rows, and all of them appear together when the batch ends.
        Assert.Equal(10L, folder.Query("SELECT count(*) FROM statistics"));
        // A new StatisticsTable has seen none of the writes, so the 7 must come from the store.
        Assert.Equal(7, new StatisticsTable(store.Tables.Statistics, folder.Log).Read(bombMode: true).TotalLines);
    }
}
