/*
 * Takes something away from a game that is running or starting, be it disk space, the lock file,
 * the display or the right to write, and checks the exit code, the error lines and what the store
 * holds afterwards. The tests on a running game wait for a log line before they interfere, because
 * the damage must fall between two known steps of the script. Immutable is the helper that makes a
 * folder unwritable and gives it back on disposal.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Json;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>A full disk, a lock file pulled away, a dead display or a folder that cannot be written cost the player nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class NoLostMoveTests(XvfbDisplay display)
{
    [SmallDiskFact]
    public async Task On_a_full_disk_the_game_plays_on_and_once_space_is_back_the_next_save_keeps_every_move()
    {
        // Declared before the game and the store, so it is disposed after both and nothing still
        // uses the disk by then.
        using var disk = SmallDisk.Mount(8);
        var dataDir = Path.Combine(disk.Path, "data");
        var script = Path.Combine(disk.Path, "play.txt");
        // The first wait leaves time to fill the disk before the first move, the second to free it
        // before the next one. The script is written now, while there is still room for it.
        await File.WriteAllLinesAsync(script, ["wait 3", "place 0 4 9", "pause", "resume", "wait 3", "place 1 4 5", "wait 1"]);
        using var game = RunningApp.Start(["--mode", "classic", "--verbose", "--seed", "5", "--script", script, "--data-dir", dataDir], display.Display);
        await game.WaitForLogAsync("yüklendi");

        disk.Fill();
        await game.WaitForLogAsync("progress is not being saved");
        // Only after the warning, which proves that a save has already failed.
        disk.Free();
        var result = await game.WaitForExitAsync();

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("settings store: writes are kept again", result.Error, StringComparison.Ordinal);
        using var store = SqliteSettingsStore.Open(dataDir, new MemoryLog());
        // Two turns: the one played while the disk was full and the one after. A count of 1 would
        // mean that the failed save lost its move.
        Assert.Equal(2, LenientJson.Parse(store.GetString("ooyunturn")).Count);
    }

    [WindowFact]
    public async Task A_lock_file_deleted_while_a_game_runs_lets_a_second_game_in_and_the_first_then_writes_nothing()
    {
        using var data = new DataFolder();
        var longScript = data.File("long.txt");
        // The endless wait keeps this game alive, with one move played, until the test terminates
        // it.
        await File.WriteAllLinesAsync(longScript, ["place 0 4 9", "wait 1000000"]);
        using var first = RunningApp.Start(["--headless", "--verbose", "--mode", "classic", "--script", longScript, "--data-dir", data.Path, "--seed", "5"]);
        await first.WaitForLogAsync("yüklendi");

        File.Delete(Path.Combine(data.Path, DataFolderLock.FileName));
        var shortScript = data.File("short.txt");
        // Another seed and three moves make this game differ from the first, so a late write by
        // the first would show in the comparison at the end.
        await File.WriteAllLinesAsync(shortScript, ["place 0 4 9", "wait 1", "place 1 0 0", "wait 1", "place 2 4 0", "wait 1"]);
        var second = await AppRun.RunAsync(["--headless", "--mode", "classic", "--script", shortScript, "--data-dir", data.Path, "--seed", "9"]);
        Assert.True(second.ExitCode == 0, second.ToString());
        // Taken after the second game has ended and before the first is told to quit; any
        // difference later comes from the first.
        var afterSecond = data.Snapshot();

        first.Terminate();
        var ended = await first.WaitForExitAsync();

        Assert.True(ended.ExitCode == 0, ended.ToString());
        Assert.Contains(ended.ErrorLines, line => line.Contains("lock file in the data folder was removed or replaced", StringComparison.Ordinal));
        Assert.Equal(afterSecond, data.Snapshot());
    }

    [Fact]
    public async Task A_display_that_cannot_be_opened_ends_the_start_in_one_line_with_exit_1()
    {
        using var data = new DataFolder();

        var result = await AppRun.RunAsync(["--data-dir", data.Path], display: ":999");

        Assert.True(result.ExitCode == 1, result.ToString());
        // Assert.Single fails on no line or on several, and hands the only one over for the text
        // check.
        Assert.StartsWith("gridblast: cannot open the display ':999': ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_data_folder_that_cannot_be_written_ends_the_start_in_one_line_with_exit_5(bool earlierRun)
    {
        using var data = new DataFolder();
        if (earlierRun)
        {
            // A short run fills the folder, then the store and the log are removed, so the next
            // start has to create both anew where it cannot write.
            Assert.Equal(0, (await AppRun.RunAsync(["--headless", "--frames", "3", "--data-dir", data.Path])).ExitCode);
            File.Delete(data.StoreFile);
            File.Delete(Path.Combine(data.Path, "gridblast.log"));
        }
        else
        {
            // The folder must exist before it can be locked against writing.
            Directory.CreateDirectory(data.Path);
        }

        // Root writes through permissions; an immutable folder stops it too.
        using var immutable = Immutable.Make(data.Path);
        // Nothing can be tested where the folder stays writable, so the case ends here without a
        // check. Otherwise the lock is lifted before the DataFolder, declared earlier, is
        // disposed.
        if (immutable is null)
        {
            return;
        }

        var result = await AppRun.RunAsync(["--headless", "--frames", "3", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 5, result.ToString());
        Assert.StartsWith("gridblast: cannot ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>A folder made immutable with chattr where root may do that, or read-only for anyone else.</summary>
    private sealed class Immutable(string path, bool attribute) : IDisposable
    {
        /// <summary>
        /// Returns null where the folder could not be made unwritable: on Windows, or when chattr
        /// fails for root outside CI.
        /// </summary>
        public static Immutable? Make(string path)
        {
            if (OperatingSystem.IsWindows())
            {
                return null;
            }

            if (!Environment.IsPrivilegedProcess)
            {
                // Read and execute still let the folder be listed and entered; without write, no
                // entry can be added or removed.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new Immutable(path, attribute: false);
            }

            return Chattr("+i", path) ? new Immutable(path, attribute: true) : Skipped();
        }

        public void Dispose()
        {
            // Undone the way it was done, since the attribute and the mode bits are separate locks
            // and lifting one leaves the other.
            if (attribute)
            {
                Chattr("-i", path);
            }
            else if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        private static Immutable? Skipped()
        {
            // Under CI a failing chattr fails the test, so the case cannot drop out there
            // unnoticed.
            Assert.False(XvfbDisplay.UnderCi, "chattr +i is not possible here");
            return null;
        }

        private static bool Chattr(string change, string target)
        {
            // The arguments go as a list, so a path with spaces stays whole. The error stream is
            // redirected to keep chattr's complaint out of the test output; only the exit code
            // counts.
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [change, target]) { UseShellExecute = false, RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
    }
}
