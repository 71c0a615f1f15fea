using Gridblast.Desktop.Rendering;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Gridblast.Window.Tests.Support;

/// <summary>Texts without fonts: every text covers 60 × 30 canvas pixels around its point; bold texts have a texture of their own.</summary>
internal sealed class BoxTexts : ITextLayout
{
    public int TextureOf(in DrawItem item) => item.Bold ? 2 : 1;

    public (XnaVector2 Min, XnaVector2 Max) CanvasBounds(in DrawItem item, float letterboxScale) =>
        (item.Position - new XnaVector2(30, 15), item.Position + new XnaVector2(30, 15));
}
