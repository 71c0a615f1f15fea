using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>The first run in a real window: a portrait that fits the display, its size kept apart from the game's settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public async Task A_first_windowed_run_opens_a_fitted_portrait_and_keeps_its_size_outside_the_game_settings()
    {
        using var data = new DataFolder();
        var picture = data.File("first.png");

        var result = await AppRun.RunAsync(["--frames", "30", "--screenshot", picture, "--data-dir", data.Path], display.Display);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(["bonusUndoName", "highScoreName", "rfont1"], data.Snapshot().Keys.Order(StringComparer.Ordinal));
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal($"{bitmap.Width}x{bitmap.Height}", data.HostSetting("desktopWindowSize"));
        Assert.Equal(bitmap.Width * 16, bitmap.Height * 9);
        Assert.InRange(bitmap.Height, 480, 960);
    }
}
