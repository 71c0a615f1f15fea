/*
 * Each test writes a script into a fresh data folder, runs the executable headless on it, and
 * judges the run by its exit code plus either the saved store or the error text. No display is
 * passed, so AppRun removes DISPLAY from the environment.
 */
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>Scripts driving the executable through the same finger path as a mouse.</summary>
public sealed class ScriptRunTests
{
    private const int LargestPieceCells = 9;

    [Fact]
    public async Task Placing_the_first_tray_piece_makes_its_cell_count_the_new_classic_best()
    {
        using var data = new DataFolder();
        var script = data.File("place.txt");
        await File.WriteAllLinesAsync(script, ["place 0 4 9", "quit"]);

        var result = await AppRun.RunAsync(["--headless", "--mode", "classic", "--script", script, "--data-dir", data.Path, "--seed", "5"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The store is opened only after the process has ended, so it shows what the run left on
        // disk.
        var store = data.Snapshot();
        var best = Assert.IsType<int>(store["highaaScoreb"]);
        Assert.InRange(best, 1, LargestPieceCells);
        Assert.Equal(1, store["highaaScorebchange"]);
    }

    [Theory]
    [InlineData(3, "# warm up", "wait 0.1", "jump 3 4")]
    [InlineData(2, "wait 0.1", "tap no_such_object", "quit")]
    [InlineData(1, "wait soon")]
    public async Task A_line_that_cannot_be_carried_out_exits_3_naming_its_line(int badLine, params string[] lines)
    {
        using var data = new DataFolder();
        var script = data.File("bad.txt");
        await File.WriteAllLinesAsync(script, lines);

        var result = await AppRun.RunAsync(["--headless", "--script", script, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains($"line {badLine}", result.Error, StringComparison.Ordinal);
    }
}
