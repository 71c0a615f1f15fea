using SkiaSharp;

namespace Gridblast.Window.Tests.Support;

/// <summary>Colours read from a screenshot in small patches, so that one odd pixel of a highlight cannot decide.</summary>
public static class PicturePatch
{
    public static SKColor Average(SKBitmap bitmap, (int X, int Y) at) => Average(bitmap, at.X, at.Y);

    /// <summary>The mean of a 5 × 5 patch.</summary>
    public static SKColor Average(SKBitmap bitmap, int x, int y)
    {
        var patch = new List<SKColor>();
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                patch.Add(bitmap.GetPixel(Math.Clamp(x + dx, 0, bitmap.Width - 1), Math.Clamp(y + dy, 0, bitmap.Height - 1)));
            }
        }

        return Mean(patch);
    }

    public static SKColor Mean(IReadOnlyCollection<SKColor> colours) => new(
        (byte)colours.Average(c => c.Red),
        (byte)colours.Average(c => c.Green),
        (byte)colours.Average(c => c.Blue));

    /// <summary>The largest difference over the three channels.</summary>
    public static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
}
