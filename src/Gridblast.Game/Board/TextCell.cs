using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Board;

/// <summary>A floating label of the label pool; its text is "" while it is free.</summary>
public sealed class TextCell : Component
{
    public Label text = null!;
    public Picture image = null!;

    public bool IsFree => text.Text.Length == 0;
}
