/*
 * Paints the daily puzzle's card and two white icons into the shared atlas. GameArt hands its
 * builder to AddTo, which registers each painter under a name constant; DailySprites later looks
 * the finished sprites up by the same constants. The card is painted straight into the bounds it
 * receives and borrows CellPainter for its days, while the two icons go through
 * IconPainter.Centred and so use units centred on the origin. Nothing is kept between calls, and
 * the painters depend on drawing order, because later shapes cover or erase earlier ones.
 */
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The daily puzzle's card on the mode selection and the icons of the calendar and goals buttons.</summary>
internal static class DailyArt
{
    public const string DailyCard = "card-daily";
    public const string CalendarIcon = "icon-calendar";
    public const string GoalsIcon = "icon-goals";

    private const int CardSize = 256;

    public static void AddTo(AtlasBuilder builder)
    {
        // Card takes the canvas and the bounds itself; Calendar and Trophy take a canvas alone, so
        // Centred supplies their transform.
        builder.Add(DailyCard, CardSize, CardSize, Card);
        builder.Add(CalendarIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Calendar));
        builder.Add(GoalsIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Trophy));
    }

    /// <summary>A calendar page: a red header with two rings, then a month of slots with a few days lit and today starred.</summary>
    private static void Card(SKCanvas canvas, SKRect bounds)
    {
        // For 256-unit bounds at the origin the page spans 14 to 242 across and 22 to 246 down;
        // the taller top margin leaves room for the rings.
        var page = new SKRect(bounds.Left + 14f, bounds.Top + 22f, bounds.Right - 14f, bounds.Bottom - 10f);
        using (var back = Paint.Fill(new SKColor(0x2A, 0x22, 0x66)))
        {
            canvas.DrawRoundRect(page, 22f, 22f, back);
        }

        var header = new SKRect(page.Left, page.Top, page.Right, page.Top + 52f);
        canvas.Save();
        // The band is a plain rectangle, so this clip gives it the page's rounded top corners. It
        // is lifted before the rim, whose outer 2.5 units lie outside the page.
        canvas.ClipRoundRect(new SKRoundRect(page, 22f), antialias: true);
        using (var band = Paint.Fill(Paint.Vertical(header, new SKColor(0xFF, 0x6B, 0x5E), new SKColor(0xD5, 0x3A, 0x36))))
        {
            canvas.DrawRect(header, band);
        }

        canvas.Restore();
        using (var rim = Paint.Stroke(new SKColor(0x8C, 0x7C, 0xF0, 0xC0), 5f))
        {
            canvas.DrawRoundRect(page, 22f, 22f, rim);
        }

        using (var ring = Paint.Stroke(new SKColor(0xE8, 0xE4, 0xFF), 7f))
        {
            canvas.DrawLine(page.Left + 60f, page.Top - 14f, page.Left + 60f, page.Top + 16f, ring);
            canvas.DrawLine(page.Right - 60f, page.Top - 14f, page.Right - 60f, page.Top + 16f, ring);
        }

        const int columns = 5;
        const int rows = 3;
        // A 228-unit page less 14 on each side leaves 200, so the pitch is 40. It serves as row
        // height too: three rows fill 120 units below the header.
        var pitch = (page.Width - 28f) / columns;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var index = (row * columns) + column;
                canvas.Save();
                canvas.Translate(page.Left + 14f + (column * pitch), header.Bottom + 12f + (row * pitch));
                // CellPainter's margins and corners are fixed lengths meant for a 128-unit cell,
                // so the canvas is shrunk (40 / 128 = 0.3125) instead of passing smaller bounds.
                canvas.Scale(pitch / CellPainter.Size);
                var local = new SKRect(0, 0, CellPainter.Size, CellPainter.Size);
                // Indexes 0 to 10 are lit: two full rows and the first day of the third.
                if (index < 11)
                {
                    // Tints advance by three while glyphs advance by one, so day 1 wears glyph 1
                    // on tint 3 (modulo the count), unlike the board's cells, which pair tint i
                    // with glyph i.
                    var tint = Palette.CellTints[(index * 3) % Palette.CellTints.Count];
                    CellPainter.Cell(canvas, local, tint, index % Palette.CellTints.Count);
                }
                else
                {
                    CellPainter.Slot(canvas, local);
                }

                canvas.Restore();
            }
        }

        // The centre of column 1, row 2, which is index 11, the first unlit slot. Drawing after
        // the loop keeps the star above that slot.
        var today = new SKPoint(page.Left + 14f + (1.5f * pitch), header.Bottom + 12f + (2.5f * pitch));
        canvas.Save();
        canvas.Translate(today.X, today.Y);
        // At a pitch of 40 the scale is 0.4, so the star's radius of 40 becomes 16 and fits the
        // slot's half width of 20.
        canvas.Scale(pitch / 100f);
        Star(canvas, new SKColor(0xFF, 0xD1, 0x4A));
        canvas.Restore();
    }

    /// <summary>A page with two rings and a grid of days.</summary>
    private static void Calendar(SKCanvas canvas)
    {
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(-28f, -22f, 28f, 28f), 7f, 7f, fill);
        using var rings = Paint.Stroke(SKColors.White, 6f);
        canvas.DrawLine(-14f, -30f, -14f, -16f, rings);
        canvas.DrawLine(14f, -30f, 14f, -16f, rings);
        // Clear erases what is already on the canvas, so the page and rings must be drawn first;
        // the gaps end up transparent, not coloured.
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawRect(new SKRect(-28f, -12f, 28f, -8f), hole);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Steps of 11 and 9 leave gaps of 4 and 3 units between the 7 by 6 holes; the last
                // one ends at (19, 22), inside the page.
                canvas.DrawRoundRect(new SKRect(-21f + (column * 11f), -2f + (row * 9f), -14f + (column * 11f), 4f + (row * 9f)), 1.5f, 1.5f, hole);
            }
        }
    }

    /// <summary>A cup on a stem and a base, with two handles.</summary>
    private static void Trophy(SKCanvas canvas)
    {
        using var fill = Paint.Fill(SKColors.White);
        using (var cup = new SKPathBuilder())
        {
            cup.MoveTo(-20f, -26f);
            cup.LineTo(20f, -26f);
            cup.CubicTo(20f, 0f, 10f, 8f, 0f, 8f);
            cup.CubicTo(-10f, 8f, -20f, 0f, -20f, -26f);
            cup.Close();
            using var path = cup.Detach();
            canvas.DrawPath(path, fill);
        }

        using var handles = Paint.Stroke(SKColors.White, 5f);
        // Angles grow clockwise from three o'clock: 90 plus 180 traces the left half, and 270 plus
        // 180 the right half.
        canvas.DrawArc(new SKRect(-31f, -22f, -13f, -4f), 90f, 180f, false, handles);
        canvas.DrawArc(new SKRect(13f, -22f, 31f, -4f), 270f, 180f, false, handles);
        // The stem starts 2 units above the cup's lowest point at y = 8, so no gap shows between
        // them.
        canvas.DrawRect(new SKRect(-4f, 6f, 4f, 18f), fill);
        canvas.DrawRoundRect(new SKRect(-16f, 18f, 16f, 27f), 3f, 3f, fill);
    }

    /// <summary>A five-pointed star of radius 40 around the origin, with a dark outline.</summary>
    internal static void Star(SKCanvas canvas, SKColor color)
    {
        using var star = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 40f : 17f;
            // Starts straight up and turns 36 degrees a step, with even points on the outer radius
            // and odd ones on the inner; point 5 is the notch at the bottom.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var point = new SKPoint(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            if (i == 0)
            {
                star.MoveTo(point);
            }
            else
            {
                star.LineTo(point);
            }
        }

        star.Close();
        using var path = star.Detach();
        using (var fill = Paint.Fill(color))
        {
            canvas.DrawPath(path, fill);
        }

        using var outline = Paint.Stroke(new SKColor(0x3A, 0x24, 0x08, 0xC0), 3.5f);
        canvas.DrawPath(path, outline);
    }
}
