using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>
/// A faint embossed shape in the middle of each cell colour, so players who confuse two hues can still
/// tell the cells apart by their mark.
/// </summary>
internal static class CellGlyphs
{
    public const int Count = 8;

    public static void Draw(SKCanvas canvas, SKRect face, int glyph, ColorF tint)
    {
        using var path = Shape(glyph, face.MidX, face.MidY + 4f, face.Width * 0.2f);
        using (var groove = Paint.Fill(tint.Darker(0.5f).WithAlpha(0.3f).ToSk()))
        {
            canvas.DrawPath(path, groove);
        }

        canvas.Save();
        canvas.Translate(0f, 2f);
        using (var inlay = Paint.Fill(tint.Lighter(0.1f).ToSk()))
        {
            canvas.DrawPath(path, inlay);
        }

        canvas.Restore();
    }

    private static SKPath Shape(int glyph, float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        switch (glyph % Count)
        {
            case 0:
                path.AddCircle(cx, cy, r * 0.85f);
                break;
            case 1:
                path.AddPoly([new(cx, cy - r), new(cx + r, cy), new(cx, cy + r), new(cx - r, cy)]);
                break;
            case 2:
                path.AddPoly([new(cx, cy - r), new(cx + (r * 0.95f), cy + (r * 0.7f)), new(cx - (r * 0.95f), cy + (r * 0.7f))]);
                break;
            case 3:
                path.AddPoly(Star(cx, cy, r, r * 0.45f, 5));
                break;
            case 4:
                path.AddRoundRect(new SKRect(cx - (r * 0.75f), cy - (r * 0.75f), cx + (r * 0.75f), cy + (r * 0.75f)), r * 0.2f, r * 0.2f);
                break;
            case 5:
                var arm = r * 0.32f;
                path.AddRect(new SKRect(cx - arm, cy - r, cx + arm, cy + r));
                path.AddRect(new SKRect(cx - r, cy - arm, cx + r, cy + arm));
                break;
            case 6:
                path.AddCircle(cx, cy, r * 0.9f);
                path.AddCircle(cx, cy, r * 0.45f, SKPathDirection.CounterClockwise);
                break;
            default:
                // A star whose points sit on the same radius as its notches is a hexagon.
                path.AddPoly(Star(cx, cy, r * 0.9f, r * 0.9f, 3));
                break;
        }

        return path.Detach();
    }

    /// <summary>Points alternating between the outer and the inner radius, the first one at the top.</summary>
    internal static SKPoint[] Star(float cx, float cy, float outer, float inner, int tips)
    {
        var points = new SKPoint[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (MathF.PI * 2f * i / points.Length) - (MathF.PI / 2f);
            points[i] = new SKPoint(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        return points;
    }
}
