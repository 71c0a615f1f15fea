using Gridblast.Game.State;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.UI.Profile;

/// <summary>The player's display name: the stored one, else the word for a guest.</summary>
public static class PlayerName
{
    public const int MaxLength = 20;

    public static string Read(ISettingsStore store, ILocalization texts)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(texts);
        return store.HasKey(SettingsKeys.PlayerName) ? store.GetString(SettingsKeys.PlayerName) : texts.Get("guestText");
    }
}
