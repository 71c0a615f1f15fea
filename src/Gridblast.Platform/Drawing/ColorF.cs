/*
 * Holds a colour as an immutable value, so changing or blending one returns a new colour.
 */
namespace Gridblast.Platform.Drawing;

/// <summary>A straight (not premultiplied) RGBA colour with channels from 0 to 1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A)
{
    public static readonly ColorF White = new(1, 1, 1, 1);
    /// <summary>
    /// White at zero alpha, so a Lerp to White changes only the alpha.
    /// </summary>
    public static readonly ColorF Transparent = new(1, 1, 1, 0);
    public static readonly ColorF Black = new(0, 0, 0, 1);

    public ColorF WithAlpha(float alpha) => new(R, G, B, alpha);

    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Leaves t unclamped: from 0 to 1, a t of 1.5 gives 1.5.
    /// </summary>
    public static ColorF Lerp(ColorF from, ColorF to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));
}
