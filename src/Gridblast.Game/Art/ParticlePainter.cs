using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>White effect sprites the game tints: smoke puff, burst square, sparkle and the solid pixel.</summary>
internal static class ParticlePainter
{
    /// <summary>A soft round puff with a long falloff, so overlapping puffs blend into smoke.</summary>
    public static void Puff(SKCanvas canvas, SKRect bounds)
    {
        var radius = bounds.Width / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(bounds.MidX, bounds.MidY), radius,
            [Paint.White(1f), Paint.White(0.7f), Paint.White(0.28f), Paint.White(0.07f), Paint.White(0f)],
            [0f, 0.3f, 0.6f, 0.82f, 1f], SKShaderTileMode.Clamp);
        using var fill = Paint.Fill(shader);
        canvas.DrawRect(bounds, fill);
    }

    public static void Square(SKCanvas canvas, SKRect bounds)
    {
        using var fill = Paint.Fill(Paint.White(1f));
        canvas.DrawRoundRect(new SKRect(bounds.Left + 1f, bounds.Top + 1f, bounds.Right - 1f, bounds.Bottom - 1f), 3f, 3f, fill);
    }

    /// <summary>A four-pointed twinkle with a glow, for the praise words.</summary>
    public static void Sparkle(SKCanvas canvas, SKRect bounds)
    {
        var (cx, cy) = (bounds.MidX, bounds.MidY);
        var reach = (bounds.Width / 2f) - 2f;
        Paint.Glow(canvas, cx, cy, reach * 0.6f, 0.55f);

        var waist = reach * 0.12f;
        using var outline = new SKPathBuilder();
        outline.MoveTo(cx, cy - reach);
        outline.QuadTo(cx + waist, cy - waist, cx + reach, cy);
        outline.QuadTo(cx + waist, cy + waist, cx, cy + reach);
        outline.QuadTo(cx - waist, cy + waist, cx - reach, cy);
        outline.QuadTo(cx - waist, cy - waist, cx, cy - reach);
        outline.Close();
        using var path = outline.Detach();
        using var fill = Paint.Fill(Paint.White(1f));
        canvas.DrawPath(path, fill);
    }

    public static void Solid(SKCanvas canvas, SKRect bounds)
    {
        using var fill = new SKPaint { Color = SKColors.White };
        canvas.DrawRect(bounds, fill);
    }
}
