/*
 * Turns the game's float colours into Skia colours and builds the paints and gradients that the
 * painters draw with. Float channels and alphas pass through one rounding and clamping step on
 * their way to bytes. Each paint or shader factory returns a new native-backed object, which the
 * caller owns and disposes.
 */
using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>Small helpers the painters share: colour conversion and the usual antialiased paints.</summary>
internal static class Paint
{
    public static SKColor ToSk(this ColorF color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// The white target takes the colour's own alpha, so lightening leaves translucency alone; an
    /// amount of 0.1 moves a 0.5 channel to 0.55.
    /// </summary>
    public static ColorF Lighter(this ColorF color, float amount) => ColorF.Lerp(color, ColorF.White.WithAlpha(color.A), amount);

    public static ColorF Darker(this ColorF color, float amount) => ColorF.Lerp(color, ColorF.Black.WithAlpha(color.A), amount);

    public static SKColor White(float alpha) => new(255, 255, 255, ToByte(alpha));

    public static SKColor Black(float alpha) => new(0, 0, 0, ToByte(alpha));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The blur spreads outside the drawn shape too, so callers inset the shape to keep the halo
    /// within their bounds.
    /// </summary>
    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Without stops the colours are spaced evenly: three sit at the top, middle and bottom.
    /// </summary>
    public static SKShader Vertical(SKRect rect, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), colors, SKShaderTileMode.Clamp);

    /// <summary>
    /// Needs one stop per colour, running from 0 at the top left to 1 at the bottom right.
    /// </summary>
    public static SKShader Diagonal(SKRect rect, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom), colors, stops, SKShaderTileMode.Clamp);

    /// <summary>A soft white disc, <paramref name="alpha"/> at its centre fading to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, float alpha)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, [White(alpha), White(0f)], SKShaderTileMode.Clamp);
        using var fill = Fill(shader);
        canvas.DrawCircle(cx, cy, radius, fill);
    }

    /// <summary>
    /// Clamping keeps out-of-range channels from wrapping in the byte cast: 1.2 gives 306, stored
    /// as 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
