/*
 * Starts the real executable against temporary data folders and checks exit codes, the single
 * error line and what is left on disk. The codes tell the refusals apart: 2 for an unusable script
 * file, 3 for a bad script line, 4 for a folder already in use and 5 for a store that cannot be
 * written. Files are compared after the process ends, because a refused start must not create,
 * move or change anything.
 */
using System.Diagnostics;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>Starts that are refused leave the data folder as they found it; one game at a time owns it.</summary>
public sealed class DataFolderSafetyTests
{
    /// <summary>
    /// Upper bound for the score after the one piece that the script places.
    /// </summary>
    private const int LargestPieceCells = 9;

    /// <summary>
    /// Reading these sources would not end by itself: /dev/zero has no end, and a pipe without a
    /// writer blocks. The kind of file must therefore be checked before its content is read.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("long", "is larger than 1 MB")]
    public async Task A_script_that_is_not_a_small_regular_file_exits_2_in_one_line_and_writes_nothing(string source, string problem)
    {
        using var data = new DataFolder();
        var script = source switch
        {
            "pipe" => MakePipe(data.File("pipe")),
            "long" => data.File("long.txt"),
            _ => source,
        };
        if (source == "long")
        {
            // The first line is a valid command and the rest is filler: 9 + 1,048,576 bytes, just
            // 9 over the limit, so size is the only reason to refuse it.
            await File.WriteAllTextAsync(script, "wait 0.1\n" + new string('#', 1024 * 1024));
        }

        var result = await AppRun.RunAsync(["--headless", "--script", script, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Equal($"gridblast: --script '{script}' {problem}", Assert.Single(result.ErrorLines));
        // The script lies outside data.Path, so the folder's absence shows that the refusal came
        // before any store was set up.
        Assert.False(Directory.Exists(data.Path), "the data folder was made");
    }

    [Theory]
    [InlineData(false, "jump 3 4", "unknown command 'jump'")]
    [InlineData(true, "jump 3 4", "unknown command 'jump'")]
    [InlineData(false, "wait -5", "'-5' is not a number of seconds (0 or more)")]
    [InlineData(true, "wait NaN", "'NaN' is not a number")]
    [InlineData(false, "place 7 0 0", "tray slot 7 does not exist (0 to 2)")]
    public async Task A_refused_script_exits_3_before_the_store_is_made_or_a_damaged_one_moved(bool damagedStore, string refusedLine, string problem)
    {
        using var data = new DataFolder();
        var damaged = "left here by something else, not a database"u8.ToArray();
        if (damagedStore)
        {
            Directory.CreateDirectory(data.Path);
            await File.WriteAllBytesAsync(data.StoreFile, damaged);
        }

        var script = data.File("refused.txt");
        // The bad line comes second, after a valid one, so the message must count from 1 and the
        // whole script must be checked before its first command has any effect.
        await File.WriteAllLinesAsync(script, ["wait 0.1", refusedLine]);

        var result = await AppRun.RunAsync(["--headless", "--mode", "classic", "--script", script, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Equal($"gridblast: script line 2: {problem}", Assert.Single(result.ErrorLines));
        if (damagedStore)
        {
            // The damaged file must still be the only one, under its own name: setting it aside is
            // left to a start that really goes ahead.
            Assert.Equal([data.StoreFile], Directory.GetFiles(data.Path));
            Assert.Equal(damaged, await File.ReadAllBytesAsync(data.StoreFile));
        }
        else
        {
            Assert.False(Directory.Exists(data.Path), "the data folder was made");
        }
    }

    [Fact]
    public async Task A_second_game_on_the_same_folder_exits_4_and_the_first_loses_nothing()
    {
        using var data = new DataFolder();
        data.SetInt("frgg56", 3);
        var script = data.File("long.txt");
        // The long wait keeps the first game running, and so owning the folder, until the test
        // terminates it.
        await File.WriteAllLinesAsync(script, ["place 0 4 9", "wait 1000000"]);
        using var first = RunningApp.Start(["--headless", "--verbose", "--mode", "classic", "--script", script, "--data-dir", data.Path, "--seed", "5"]);
        await first.WaitForLogAsync("yüklendi");
        // Waits until the score is in the store, so the second start meets a game that has already
        // written. The value arrives as a long, SQLite's integer type, and is cast for the
        // comparison below.
        var best = Assert.IsType<long>(await data.WaitForValueAsync("highaaScoreb"));

        var second = await AppRun.RunAsync(["--headless", "--frames", "5", "--data-dir", data.Path]);

        Assert.True(second.ExitCode == 4, second.ToString());
        Assert.Equal($"gridblast: another gridblast is already running on the data folder '{data.Path}'", Assert.Single(second.ErrorLines));
        first.Terminate();
        var ended = await first.WaitForExitAsync();
        Assert.True(ended.ExitCode == 0, ended.ToString());
        var store = data.Snapshot();
        Assert.InRange(best, 1, LargestPieceCells);
        Assert.Equal((int)best, store["highaaScoreb"]);
        Assert.Equal(3, store["frgg56"]);
        // A store in use by another game must not be mistaken for a damaged one and moved away.
        Assert.Empty(Directory.GetFiles(data.Path, SqliteSettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public async Task A_store_that_cannot_be_written_exits_5_in_one_line_naming_the_file()
    {
        using var data = new DataFolder();
        data.SetInt("highaaScoreb", 40);
        // A folder takes the name SQLite needs for its write-ahead log, so the intact store cannot
        // be written. It is removed again before the snapshot reads the store.
        Directory.CreateDirectory(data.StoreFile + "-wal");

        var result = await AppRun.RunAsync(["--headless", "--frames", "5", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 5, result.ToString());
        Assert.StartsWith($"gridblast: cannot write the settings store '{data.StoreFile}': ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Directory.Delete(data.StoreFile + "-wal");
        Assert.Equal(40, data.Snapshot()["highaaScoreb"]);
    }

    [Fact]
    public async Task Two_starts_at_once_on_a_damaged_store_set_it_aside_once_and_neither_fails()
    {
        using var data = new DataFolder();
        Directory.CreateDirectory(data.Path);
        var damaged = "not a database at all"u8.ToArray();
        await File.WriteAllBytesAsync(data.StoreFile, damaged);
        string[] run = ["--headless", "--frames", "30", "--data-dir", data.Path];

        var results = await Task.WhenAll(AppRun.RunAsync(run), AppRun.RunAsync(run));

        foreach (var result in results)
        {
            // Both outcomes are allowed because timing decides: overlapping runs end with 0 and 4,
            // while runs that happen to follow one another both end with 0.
            Assert.True(result.ExitCode is 0 or 4, result.ToString());
            // This is how .NET words a missing file, which a start would report if it tried to
            // move a store the other had already moved.
            Assert.DoesNotContain("Could not find", result.Error, StringComparison.Ordinal);
        }

        var aside = Assert.Single(Directory.GetFiles(data.Path, SqliteSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        // A first-run key in the store shows that a new, readable one replaced the damaged file.
        Assert.Equal("a", data.Snapshot()["rfont1"]);
    }

    /// <summary>
    /// Makes a named pipe with the mkfifo tool and returns its path, so the call fits in a switch
    /// arm. The wait comes first because ExitCode can be read only after the process has ended.
    /// </summary>
    private static string MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        Assert.True(mkfifo.WaitForExit(TimeSpan.FromSeconds(30)), "mkfifo did not end");
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
