using System.Numerics;
using System.Text;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Drawing;

/// <summary>
/// Text drawn at its object, <see cref="Size"/> world units tall before the object's scale. A number shown
/// with <see cref="ShowNumber"/> is written into a buffer of the label's own, so a counting score makes no
/// string per step; <see cref="Text"/> still reads it as text.
/// </summary>
public sealed class Label : Component
{
    private readonly StringBuilder number = new();
    private string text = "";
    private bool showsNumber;

    public string Text
    {
        get
        {
            if (showsNumber)
            {
                text = number.ToString();
                showsNumber = false;
            }

            return text;
        }

        set
        {
            text = value;
            showsNumber = false;
        }
    }

    /// <summary>The number shown since the last <see cref="ShowNumber"/>, for a host that draws it without a string; null while a text is shown.</summary>
    public StringBuilder? NumberText => showsNumber ? number : null;

    public bool HasText => showsNumber || text.Length > 0;

    /// <summary>Shows a whole number in plain decimal.</summary>
    public void ShowNumber(int value)
    {
        number.Clear().Append(value);
        showsNumber = true;
    }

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
