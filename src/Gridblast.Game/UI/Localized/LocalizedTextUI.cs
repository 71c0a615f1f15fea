using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Localized;

/// <summary>Gives its label the text of <see cref="keyValue"/> in the player's language, once, when created.</summary>
public sealed class LocalizedTextUI : Component
{
    public string? keyValue;
    public Label? textui;

    protected override void Awake() => LocalizeTextUI();

    public void LocalizeTextUI()
    {
        if (keyValue is not null && textui is not null)
        {
            textui.Text = Runtime.Localization.Get(keyValue);
        }
    }
}
