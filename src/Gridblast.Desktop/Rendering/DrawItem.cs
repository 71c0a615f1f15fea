using System.Text;
using Gridblast.Platform.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// One thing to draw, already placed on the canvas (canvas pixels, y down, angles clockwise) with its
/// colour premultiplied. Sprites are centred on <see cref="Position"/>; texts are anchored there by their
/// alignment and centred on it vertically.
/// </summary>
internal struct DrawItem
{
    public DrawKind Kind;
    public Vector2 Position;
    public float Rotation;
    public Color Color;

    public Rectangle Source;
    public Vector2 Size;
    public SpriteEffects Effects;

    public string? Text;

    /// <summary>A number shown without a string of its own; drawn in place of <see cref="Text"/> when set.</summary>
    public StringBuilder? Number;
    public float TextHeight;

    /// <summary>The label's height differs from the frame before: it is popping in or out.</summary>
    public bool TextResizing;

    /// <summary>Width of the text relative to its height's scale, for objects scaled unevenly.</summary>
    public float TextStretch;
    public TextAlignment Alignment;
    public bool Bold;
    public float OutlineWidth;
    public Color OutlineColor;
}
