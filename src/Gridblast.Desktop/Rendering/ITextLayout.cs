using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

/// <summary>What the draw order needs to know of a text before it is drawn: its glyph texture and its area.</summary>
internal interface ITextLayout
{
    /// <summary>Which texture the text's glyphs come from; never <see cref="DrawBatcher.AtlasTexture"/>.</summary>
    int TextureOf(in DrawItem item);

    /// <summary>The canvas area the text covers.</summary>
    (Vector2 Min, Vector2 Max) CanvasBounds(in DrawItem item, float letterboxScale);
}
