using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Drawing;

/// <summary>Text drawn at its object, <see cref="Size"/> world units tall before the object's scale.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    public float Size { get; set; } = 1f;

    public ColorF Color { get; set; } = ColorF.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public ColorF OutlineColor { get; set; } = ColorF.Black;

    public bool Bold { get; set; }

    public Vector2 Offset { get; set; }

    public float DepthBias { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
