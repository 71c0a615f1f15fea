using Gridblast.Platform.Drawing;

namespace Gridblast.Game.UI.Localized;

public static class LocalizedLabels
{
    /// <summary>Places a binder beside the label that gives it the key's text when the scene wakes.</summary>
    public static Label AddLocalized(this Label label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        var binder = label.Object.AddComponent<LocalizedTextUI>();
        binder.keyValue = key;
        binder.textui = label;
        return label;
    }
}
