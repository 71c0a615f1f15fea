using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The window's icon: four glossy cells of the piece colours on a deep blue-violet tile.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly int[] CellColours = [0, 1, 2, 5];

    /// <summary>
    /// RGBA bytes of a square icon <paramref name="size"/> pixels wide, row by row from the top, not premultiplied
    /// (as window systems and icon files take them); the art is drawn at <see cref="Size"/> and scaled as vectors.
    /// </summary>
    public static byte[] Pixels(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / (float)Size);
            var tile = new SKRect(1, 1, Size - 1, Size - 1);
            using (var back = Paint.Fill(Paint.Vertical(tile, new SKColor(0x3A, 0x2E, 0x86), new SKColor(0x1B, 0x15, 0x37))))
            {
                canvas.DrawRoundRect(tile, 12, 12, back);
            }

            const float cell = 27f;
            for (var i = 0; i < CellColours.Length; i++)
            {
                canvas.Save();
                canvas.Translate(4f + ((i % 2) * (cell + 2f)), 4f + ((i / 2) * (cell + 2f)));
                canvas.Scale(cell / CellPainter.Size);
                CellPainter.Cell(canvas, new SKRect(0, 0, CellPainter.Size, CellPainter.Size), Palette.CellTints[CellColours[i]], CellColours[i]);
                canvas.Restore();
            }

            canvas.Flush();
        }

        return bitmap.GetPixelSpan().ToArray();
    }
}
