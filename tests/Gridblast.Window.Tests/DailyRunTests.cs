/*
 * Runs the executable twice on the same past day, with the same script but separate data folders
 * and seeds, then reads the saved game out of each store through SavedDay. Equal saves show that
 * the date, not the seed, decides the pieces.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>The executable started on a day's puzzle with <c>--mode daily --date</c>.</summary>
public sealed class DailyRunTests
{
    [Fact]
    public async Task A_past_day_plays_the_same_on_two_data_folders_and_keeps_its_game_in_the_daily_table_only()
    {
        using var one = new DataFolder();
        using var other = new DataFolder();
        var script = one.File("drops.txt");
        await File.WriteAllLinesAsync(script, ["wait 1", "place 0 4 9", "wait 1", "place 1 0 0", "wait 1"]);

        foreach (var (data, seed) in new[] { (one, "1"), (other, "99") })
        {
            var run = await AppRun.RunAsync(["--headless", "--mode", "daily", "--date", "2026-12-01", "--seed", seed, "--script", script, "--data-dir", data.Path]);
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        var (tray, board) = SavedDay(one);
        Assert.Equal((tray, board), SavedDay(other));
        // Two missing saves would also compare equal, so these checks make sure that a game was
        // really stored.
        Assert.StartsWith("{score:", tray, StringComparison.Ordinal);
        Assert.NotEqual("", board);
        // Keys with this prefix must stay out of the main settings, so a daily game leaves no
        // saved game there.
        Assert.DoesNotContain(one.Snapshot().Keys, key => key.StartsWith("ooyun", StringComparison.Ordinal));
    }

    /// <summary>
    /// Call it only after the run has ended, since one game at a time owns a data folder. The keys
    /// are the date followed by ".piece" and ".table".
    /// </summary>
    private static (string Tray, string Board) SavedDay(DataFolder data)
    {
        using var store = SqliteSettingsStore.Open(data.Path, new MemoryLog());
        return (store.Tables.Daily.GetString("2026-12-01.piece"), store.Tables.Daily.GetString("2026-12-01.table"));
    }
}
