using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Localized;

/// <summary>Gives the text of an input field the text of <see cref="keyValue"/>, once, when created.</summary>
public sealed class LocalizedInputField : Component
{
    public string? keyValue;
    public Label? inputField;

    protected override void Awake() => LocalizeTextPro();

    public void LocalizeTextPro()
    {
        if (keyValue is not null && inputField is not null)
        {
            inputField.Text = Runtime.Localization.Get(keyValue);
        }
    }
}
