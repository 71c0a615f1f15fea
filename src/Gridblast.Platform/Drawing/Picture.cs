using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Drawing;

/// <summary>
/// A sprite drawn centred on its object (plus <see cref="Offset"/>), <see cref="Size"/> world units across
/// before the object's scale, tinted by <see cref="Color"/>. Hidden while disabled.
/// </summary>
public sealed class Picture : Component
{
    public Sprite? Sprite { get; set; }

    public ColorF Color { get; set; } = ColorF.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>
    /// Draws the sprite in nine slices when both are set: corners of <see cref="SliceBorderPixels"/> sprite
    /// pixels keep <see cref="SliceBorder"/> units on screen, and only the edges and middle stretch.
    /// </summary>
    public int SliceBorderPixels { get; set; }

    public float SliceBorder { get; set; }

    public bool IsSliced => SliceBorderPixels > 0 && SliceBorder > 0f;

    /// <summary>Extra depth added to the object's world z when sorting; a little negative draws in front.</summary>
    public float DepthBias { get; set; }

    /// <summary>
    /// Brightens the picture by this fraction of its own colour, drawn as light added over it; 0 draws it as
    /// it is. The hover look uses it, so it never fights the colour that tints and fades set.
    /// </summary>
    public float Highlight { get; set; }

    /// <summary>
    /// The scene's backdrop: drawn behind everything over the whole window, the bars beside the canvas
    /// included, rather than at its own place and size.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>
    /// A veil behind a panel: drawn at its own place and depth, and over the bars beside the canvas too, so a window
    /// wider or taller than the canvas is dimmed all over.
    /// </summary>
    public bool DimsWindow { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }
}
