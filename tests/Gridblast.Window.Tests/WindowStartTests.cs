/*
 * Starts the game on the shared Xvfb display and compares the window sizes seen there with the
 * run's exit code. Each test prepares a data folder, begins watching, and only then starts the
 * game, so a window shown early in the start is still noticed.
 */
using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>The window is made while the store opens: it shows once, at the size it draws in, and never for a start that fails.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests(XvfbDisplay display)
{
    [WindowFact]
    public async Task The_window_first_shows_at_the_size_it_was_left_at_and_draws_its_first_frame_in_it()
    {
        using var data = new DataFolder();
        data.SetHostSetting("desktopWindowSize", "450x800");
        var picture = data.File("first.png");
        using var shown = ShownWindows.Watch(display.Display);

        var result = await AppRun.RunAsync(["--frames", "1", "--screenshot", picture, "--data-dir", data.Path], display.Display);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Exactly one entry is expected, so a window shown at another size before 450 by 800 would
        // fail here even if the screenshot matched.
        Assert.Equal([(450, 800)], shown.Sizes());
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal((450, 800), (bitmap.Width, bitmap.Height));
    }

    [WindowFact]
    public async Task A_store_that_cannot_be_written_ends_a_windowed_start_with_exit_5_and_no_window_shown()
    {
        using var data = new DataFolder();
        data.SetInt("highaaScoreb", 40);
        // A directory takes the path where SQLite would create its write-ahead log, so the store
        // file exists but writing to it fails, without relying on file permissions.
        Directory.CreateDirectory(data.StoreFile + "-wal");
        using var shown = ShownWindows.Watch(display.Display);

        var result = await AppRun.RunAsync(["--frames", "5", "--data-dir", data.Path], display.Display);

        Assert.True(result.ExitCode == 5, result.ToString());
        Assert.StartsWith($"gridblast: cannot write the settings store '{data.StoreFile}': ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Empty(shown.Sizes());
    }
}
