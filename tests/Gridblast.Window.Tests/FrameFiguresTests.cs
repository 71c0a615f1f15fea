/*
 * Starts the game in a window three times with --stats for 120 frames, all over one data folder,
 * and checks the figures each run prints. Figures turns the output into a lookup from name to
 * values, and the assertions read numbers from it in the invariant culture.
 */
using System.Globalization;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>--stats in a real window: every figure is printed, and each screen costs at most four draw calls.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrameFiguresTests(XvfbDisplay display)
{
    private const int MaxDrawCalls = 4;

    [WindowFact]
    public async Task The_title_and_the_game_draw_in_at_most_four_calls_with_nothing_allocated_per_frame()
    {
        using var data = new DataFolder();
        foreach (var screen in new[] { "title", "classic", "bomb" })
        {
            // The title run passes no --mode at all; the other two name their mode.
            string[] mode = screen == "title" ? [] : ["--mode", screen];
            var result = await AppRun.RunAsync(["--stats", "--frames", "120", "--data-dir", data.Path, .. mode], display.Display);

            Assert.True(result.ExitCode == 0, result.ToString());
            var figures = Figures(result.Output);
            Assert.InRange(double.Parse(figures["draw_calls"][0], CultureInfo.InvariantCulture), 1, MaxDrawCalls);
            Assert.Equal("0", figures["alloc_bytes_per_frame"][0]);
            Assert.True(double.Parse(figures["peak_rss_mb"][0], CultureInfo.InvariantCulture) > 0, result.ToString());
            foreach (var step in new[] { "runtime", "store", "art", "sounds", "fonts", "scene" })
            {
                Assert.True(figures.ContainsKey($"start_{step}_ms"), $"no start-up mark for {step} on the {screen} screen\n{result}");
            }

            // This figure carries two values after its name, so the count is checked as well as
            // its presence.
            Assert.Equal(2, figures["busy_frame_cpu_ms"].Length);
        }
    }

    /// <summary>
    /// A line is a name and its values parted by single spaces, so "draw_calls 3" gives draw_calls
    /// the array ["3"]. ToDictionary throws on a repeated name, so a figure printed twice fails the
    /// test.
    /// </summary>
    private static Dictionary<string, string[]> Figures(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' '))
            .ToDictionary(words => words[0], words => words[1..]);
}
