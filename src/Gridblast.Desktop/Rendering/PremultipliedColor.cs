using Gridblast.Platform.Drawing;
using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

internal static class PremultipliedColor
{
    /// <summary>The engine's straight colour, premultiplied as the atlas and the blend state expect.</summary>
    public static Color From(ColorF color, float alphaFactor = 1f)
    {
        var alpha = Math.Clamp(color.A * alphaFactor, 0f, 1f);
        return new Color(
            Math.Clamp(color.R, 0f, 1f) * alpha,
            Math.Clamp(color.G, 0f, 1f) * alpha,
            Math.Clamp(color.B, 0f, 1f) * alpha,
            alpha);
    }
}
