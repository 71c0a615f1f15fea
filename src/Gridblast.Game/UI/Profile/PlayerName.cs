using Gridblast.Game.State;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.UI.Profile;

/// <summary>The player's display name: the stored one, else the word for a guest.</summary>
public static class PlayerName
{
    public const int MaxLength = 20;

    /// <summary>How tall the name is drawn when it is short; longer names shrink to keep within the panel.</summary>
    public const float FullSize = 1.15f;

    // The panel leaves about 8 units for the name; a bold glyph is about 0.62 of its height wide on average.
    private const float Room = 8f;
    private const float GlyphWidth = 0.62f;

    public static string Read(ISettingsStore store, ILocalization texts)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(texts);
        return store.HasKey(SettingsKeys.PlayerName) ? store.GetString(SettingsKeys.PlayerName) : texts.Get("guestText");
    }

    /// <summary>Shows a name on its label at a size that fits the panel.</summary>
    public static void Show(Label label, string name)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(name);
        label.Text = name;
        label.Size = MathF.Min(FullSize, Room / (GlyphWidth * Math.Max(1, name.Length)));
    }
}
