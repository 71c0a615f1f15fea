/*
 * Checks each look by sampling a real screenshot. Preferences and a nearly finished saved game are
 * stored between a one-frame headless run and the windowed run, so the second run starts with both
 * in place. Patches at three board positions are then averaged and compared by their largest
 * channel difference.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;
using SkiaSharp;
using static Gridblast.Window.Tests.Support.PicturePatch;

namespace Gridblast.Window.Tests;

/// <summary>The board in every look, drawn by the real game in a window.</summary>
[Collection(WindowCollection.Name)]
public sealed class ThemeWindowTests(XvfbDisplay display)
{
    /// <summary>
    /// World units from one column to the next: column 3 is sampled at x = -6 + 3 × 1.25 = -2.25,
    /// column 5 at 0.25.
    /// </summary>
    private const float Pitch = 1.25f;

    [WindowTheory]
    [InlineData("night", false, 0x34, 0x2F, 0x7A)]
    [InlineData("daylight", false, 0xD6, 0xD2, 0xEA)]
    [InlineData("contrast", false, 0x0A, 0x0A, 0x0E)]
    [InlineData("night", true, 0x34, 0x2F, 0x7A)]
    public async Task The_board_shows_the_chosen_look_from_the_first_frame(string theme, bool colourBlind, int r, int g, int b)
    {
        using var data = new DataFolder();
        var firstRun = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(firstRun.ExitCode == 0, firstRun.ToString());
        // Disposed at the end of this block, before the windowed run starts on the same folder.
        using (var store = SqliteSettingsStore.Open(data.Path, new MemoryLog()))
        {
            store.Tables.Preferences.SetString("theme", theme);
            store.Tables.Preferences.SetString("colourBlind", colourBlind ? "on" : "off");
            store.Tables.Goals.SetInt("DailyReached", 1); // the light look is opened by a day's target
        }

        SavedGames.OneMoveFromTheEnd(data, "ooyun", 120);
        var picture = data.File($"board-{theme}{(colourBlind ? "-colourblind" : "")}.png");

        var result = await AppRun.RunAsync(["--mode", "classic", "--size", "540x960", "--frames", "90", "--screenshot", picture, "--data-dir", data.Path], display.Display);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var bitmap = SKBitmap.Decode(picture);
        var map = new CanvasMap(bitmap.Width, bitmap.Height);

        // (0, 0) is an empty slot of the checkerboard; (3, 0) holds a cell of colour 3, (5, 0) one of colour 5.
        var slot = Average(bitmap, map.ToPixel(-6f, 7f));
        // Each channel may be off by up to 70: for night, (52, 47, 122), a blue from 52 to 192
        // passes.
        Assert.True(Distance(slot, new SKColor((byte)r, (byte)g, (byte)b)) <= 70, $"an empty slot shows {slot} in the {theme} look");
        var yellow = Average(bitmap, map.ToPixel(-6f + (3 * Pitch), 7f));
        var vermillion = Average(bitmap, map.ToPixel(-6f + (5 * Pitch), 7f));
        // One channel that differs by 60 is enough, since the distance is the largest channel
        // difference and not a sum.
        Assert.True(Distance(yellow, slot) >= 60, $"a cell ({yellow}) hardly stands out from a slot ({slot})");
        Assert.True(Distance(yellow, vermillion) >= 40, $"two cell colours ({yellow}, {vermillion}) look alike");
    }
}
