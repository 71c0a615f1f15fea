using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The board's pieces: glossy bevelled cells, their glint overlay and the empty slot.</summary>
internal static class CellPainter
{
    public const int Size = 128;

    private const float Margin = 3f;
    private const float Corner = 22f;
    private const float Bevel = 10f;

    public static void Cell(SKCanvas canvas, SKRect bounds, ColorF tint, int glyph)
    {
        var body = Body(bounds);
        var face = new SKRoundRect(Inset(body.Rect, Bevel), Corner - (Bevel * 0.6f));

        // The bevel: the whole body lit from the top left, then the face laid over it.
        using (var edge = Paint.Fill(Paint.Diagonal(body.Rect,
            [tint.Lighter(0.55f).ToSk(), tint.Lighter(0.25f).ToSk(), tint.Darker(0.2f).ToSk(), tint.Darker(0.42f).ToSk()],
            [0f, 0.35f, 0.65f, 1f])))
        {
            canvas.DrawRoundRect(body, edge);
        }

        using (var shade = Paint.Blurred(Paint.Black(0.28f), 2.5f))
        {
            canvas.Save();
            canvas.ClipRoundRect(body, antialias: true);
            canvas.DrawRoundRect(Offset(face, 1.5f, 2.5f), shade);
            canvas.Restore();
        }

        using (var facePaint = Paint.Fill(Paint.Vertical(face.Rect, tint.Lighter(0.12f).ToSk(), tint.ToSk(), tint.Darker(0.1f).ToSk())))
        {
            canvas.DrawRoundRect(face, facePaint);
        }

        canvas.Save();
        canvas.ClipRoundRect(face, antialias: true);
        CellGlyphs.Draw(canvas, face.Rect, glyph, tint);
        Gloss(canvas, face.Rect);
        canvas.Restore();

        using var rim = Paint.Stroke(tint.Darker(0.55f).WithAlpha(0.55f).ToSk(), 1.5f);
        canvas.DrawRoundRect(body, rim);
    }

    /// <summary>
    /// A flat cell for the high-contrast look: one solid colour, its mark in black, and a thick black rim inside a
    /// white one, so each cell stands apart from its neighbours and from the black slots.
    /// </summary>
    public static void FlatCell(SKCanvas canvas, SKRect bounds, ColorF tint, int glyph)
    {
        var body = Body(bounds);
        using (var face = Paint.Fill(tint.ToSk()))
        {
            canvas.DrawRoundRect(body, face);
        }

        canvas.Save();
        canvas.ClipRoundRect(body, antialias: true);
        CellGlyphs.Draw(canvas, Inset(body.Rect, Bevel), glyph, ColorF.Black);
        canvas.Restore();
        using var dark = Paint.Stroke(SKColors.Black, 9f);
        canvas.DrawRoundRect(new SKRoundRect(Inset(body.Rect, 4.5f), Corner - 4f), dark);
        using var light = Paint.Stroke(SKColors.White, 3f);
        canvas.DrawRoundRect(body, light);
    }

    /// <summary>A diagonal white sheen over the cell's shape; the game fades it in and out.</summary>
    public static void Light(SKCanvas canvas, SKRect bounds)
    {
        var body = Body(bounds);
        canvas.Save();
        canvas.ClipRoundRect(body, antialias: true);
        using var sheen = Paint.Fill(Paint.Diagonal(body.Rect,
            [Paint.White(0.12f), Paint.White(0.12f), Paint.White(0.62f), Paint.White(0.5f), Paint.White(0.1f), Paint.White(0.1f), Paint.White(0.45f), Paint.White(0.08f)],
            [0f, 0.26f, 0.36f, 0.46f, 0.54f, 0.6f, 0.66f, 0.74f]));
        canvas.DrawRoundRect(body, sheen);
        canvas.Restore();
    }

    /// <summary>An empty board slot: flat, a little lighter than the board, with a faint inner shadow.</summary>
    public static void Slot(SKCanvas canvas, SKRect bounds) => Slot(canvas, bounds, Palette.Slot);

    /// <summary>An empty slot in a theme's colour.</summary>
    public static void Slot(SKCanvas canvas, SKRect bounds, ColorF slot)
    {
        var body = Body(bounds);
        using (var fill = Paint.Fill(Paint.Vertical(body.Rect, slot.Darker(0.08f).ToSk(), slot.Lighter(0.04f).ToSk())))
        {
            canvas.DrawRoundRect(body, fill);
        }

        canvas.Save();
        canvas.ClipRoundRect(body, antialias: true);
        using (var shadow = Paint.Blurred(Paint.Black(0.45f), 5f))
        {
            shadow.Style = SKPaintStyle.Stroke;
            shadow.StrokeWidth = 10f;
            canvas.DrawRoundRect(Offset(body, 3f, 4f), shadow);
        }

        canvas.Restore();
        using var lip = Paint.Stroke(slot.Lighter(0.18f).WithAlpha(0.5f).ToSk(), 1.5f);
        canvas.DrawRoundRect(body, lip);
    }

    private static void Gloss(SKCanvas canvas, SKRect face)
    {
        var top = new SKRect(face.Left - 6f, face.Top - 20f, face.Right + 6f, face.MidY + 2f);
        using (var gloss = Paint.Fill(Paint.Vertical(top, Paint.White(0.5f), Paint.White(0.2f), Paint.White(0.02f))))
        {
            canvas.DrawOval(top, gloss);
        }

        using var spark = Paint.Blurred(Paint.White(0.75f), 3f);
        canvas.DrawOval(new SKRect(face.Left + 6f, face.Top + 5f, face.Left + 24f, face.Top + 14f), spark);
    }

    private static SKRoundRect Body(SKRect bounds) => new(Inset(bounds, Margin), Corner);

    private static SKRect Inset(SKRect rect, float by) => new(rect.Left + by, rect.Top + by, rect.Right - by, rect.Bottom - by);

    private static SKRoundRect Offset(SKRoundRect shape, float dx, float dy)
    {
        var moved = new SKRoundRect(shape);
        moved.Offset(dx, dy);
        return moved;
    }
}
