/*
 * Runs the executable on an X display, has it save a picture after 60 frames, and judges that
 * picture by colour. A one-frame headless run and a stored best score prepare the data folder
 * before the windowed run uses it. CanvasMap turns world positions into pixels, so the test can
 * sample the board's cells and points just outside the board, then compare averaged colours rather
 * than exact pixels.
 */
using Gridblast.Window.Tests.Support;
using static Gridblast.Window.Tests.Support.PicturePatch;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>The game in a real window: what the player sees after the first second.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests(XvfbDisplay display)
{
    private const int BoardSize = 10;
    private const float Pitch = 1.25f;
    /// <summary>
    /// Centre of the top-left cell. Columns run right to -6 + 9 × 1.25 = 5.25, and rows run down to
    /// 7 - 9 × 1.25 = -4.25.
    /// </summary>
    private const float FirstCellX = -6f;
    private const float FirstCellY = 7f;

    // Lenient on purpose: slots may carry a gradient or bevel, and the picture is what a software GL draws.
    private const int SlotColourSpread = 32;
    private const int SlotToSurroundContrast = 16;
    private const int MinimumDistinctColours = 64;

    [WindowFact]
    public async Task A_windowed_run_saves_a_picture_of_the_empty_ten_by_ten_board()
    {
        var screen = display.Display;
        using var data = new DataFolder();
        var firstRun = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(firstRun.ExitCode == 0, firstRun.ToString());
        data.SetInt("highaaScoreb", 1234);
        var picture = data.File("out.png");

        var result = await AppRun.RunAsync(["--mode", "classic", "--frames", "60", "--screenshot", picture, "--data-dir", data.Path], screen);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(picture), $"no screenshot was written\n{result}");
        using var bitmap = SKBitmap.Decode(picture);
        Assert.NotNull(bitmap);
        // A blank window still decodes as a valid picture, so the colour count is what rejects it.
        Assert.InRange(DistinctColours(bitmap), MinimumDistinctColours, int.MaxValue);

        var map = new CanvasMap(bitmap.Width, bitmap.Height);
        var slots = new SKColor[BoardSize * BoardSize];
        for (var row = 0; row < BoardSize; row++)
        {
            for (var column = 0; column < BoardSize; column++)
            {
                var (x, y) = map.ToPixel(FirstCellX + (column * Pitch), FirstCellY - (row * Pitch));
                slots[(row * BoardSize) + column] = Average(bitmap, x, y);
            }
        }

        var slot = Mean(slots);
        foreach (var cell in slots)
        {
            Assert.True(Distance(cell, slot) <= SlotColourSpread, $"a board slot is {cell}, far from the slots' usual {slot}");
        }

        // Half a pitch beyond the board on every side, where the slots' colour must not continue.
        var outside = new List<SKColor>();
        for (var i = 0; i < BoardSize; i++)
        {
            // Left (x = -7.25), right (x = 6.5) and top (y = 8.25) are sampled, 30 points in all.
            // The canvas spans about -7.69 to 6.94 across, so the side points stay on it.
            var along = i * Pitch;
            outside.Add(Average(bitmap, map.ToPixel(FirstCellX - Pitch, FirstCellY - along)));
            outside.Add(Average(bitmap, map.ToPixel(FirstCellX + (BoardSize * Pitch), FirstCellY - along)));
            outside.Add(Average(bitmap, map.ToPixel(FirstCellX + along, FirstCellY + Pitch)));
        }

        var surround = Mean(outside);
        Assert.True(Distance(slot, surround) >= SlotToSurroundContrast,
            $"the board's slots ({slot}) do not stand out from around the board ({surround})");
    }

    private static int DistinctColours(SKBitmap bitmap)
    {
        var colours = new HashSet<uint>();
        foreach (var pixel in bitmap.Pixels)
        {
            colours.Add((uint)pixel);
        }

        return colours.Count;
    }
}
