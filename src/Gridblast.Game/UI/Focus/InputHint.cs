using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Focus;

/// <summary>
/// A label that names the control for the kind of input used last: the key after a key press, the pad's button
/// after a pad press, and its pointer text (often none) after a click or a touch.
/// </summary>
public sealed class InputHint : Component
{
    public Label label = null!;
    public string pointerText = "";
    public string keyText = "";
    public string padText = "";

    protected override void Update()
    {
        var text = Runtime.Input.LastSource switch
        {
            InputSource.Pad => padText,
            InputSource.Keys => keyText,
            _ => pointerText,
        };
        if (!ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }
}
