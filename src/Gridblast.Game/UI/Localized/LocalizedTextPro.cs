using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Localized;

/// <summary>
/// Gives one or two labels the text of <see cref="keyValue"/>, once, when created. With neither set it
/// takes the first label of its own object. The engine has one kind of label, so <see cref="textPro"/>
/// and <see cref="text"/> are both labels; the first found fills <see cref="textPro"/>.
/// </summary>
public sealed class LocalizedTextPro : Component
{
    public string? keyValue;
    public Label? textPro;
    public Label? text;

    protected override void Awake() => LocalizeTextPro();

    public void LocalizeTextPro()
    {
        if (textPro is null && text is null)
        {
            textPro = Object.GetComponent<Label>();
        }

        if (keyValue is null)
        {
            return;
        }

        var localized = Runtime.Localization.Get(keyValue);
        if (textPro is not null)
        {
            textPro.Text = localized;
        }

        if (text is not null)
        {
            text.Text = localized;
        }
    }
}
