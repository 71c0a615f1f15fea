using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.State;

/// <summary>
/// The lookups every part of the game makes in the settings store, in one place. The two keys that name another
/// key heal themselves: missing, empty, not a text, or naming a key of the catalogue other than their own counter,
/// they are logged and set back to their first-run value, so a best score or a charge is never written over the
/// wrong key. Counters and scores read and write within 0 and their cap.
/// </summary>
public sealed class StoredSettings(ISettingsStore store, ILog? log = null)
{
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    public ISettingsStore Store { get; } = store;

    public bool IsBombMode => Store.GetInt(SettingsKeys.GameType) == SettingsKeys.BombMode;

    public bool IsSoundOn
    {
        get => Store.GetString(SettingsKeys.Voice) != SettingsKeys.VoiceOff;
        set => Store.SetString(SettingsKeys.Voice, value ? SettingsKeys.VoiceOn : SettingsKeys.VoiceOff);
    }

    /// <summary>Battery saving is on while its key is there at all.</summary>
    public bool IsBatterySaving
    {
        get => Store.HasKey(SettingsKeys.BatterySave);
        set
        {
            if (value)
            {
                Store.SetString(SettingsKeys.BatterySave, "on");
            }
            else
            {
                Store.DeleteKey(SettingsKeys.BatterySave);
            }
        }
    }

    /// <summary>The name of the key holding the Undo charges, read at the moment of use.</summary>
    public string UndoCounterKey => NamedKey(SettingsKeys.UndoCounterName, SettingsKeys.DefaultUndoCounter);

    /// <summary>The key of the best Classic score, read at the moment of use.</summary>
    public string ClassicBestKey => NamedKey(SettingsKeys.ClassicBestName, SettingsKeys.DefaultClassicBest);

    /// <summary>The key of the best score of the current mode.</summary>
    public string BestScoreKey => IsBombMode ? SettingsKeys.BombBest : ClassicBestKey;

    /// <summary>
    /// Reads a counter or score: an empty key name reads as 0, and a stored value outside 0 … <paramref name="cap"/>
    /// (which the game never writes) is logged once and read as the nearest bound.
    /// </summary>
    public int ReadInt(string key, int cap = int.MaxValue)
    {
        if (key.Length == 0)
        {
            return 0;
        }

        var stored = Store.GetInt(key);
        var within = Math.Clamp(stored, 0, cap);
        if (within != stored && reportedKeys.Add(key))
        {
            log?.Warn($"settings: \"{key}\" holds {stored}, outside 0 to {cap}; read as {within}");
        }

        return within;
    }

    /// <summary>Writes a counter or best score, kept within 0 … <paramref name="cap"/>, then its change marker.</summary>
    public void WriteCounter(string key, int value, int cap = int.MaxValue)
    {
        if (key.Length == 0)
        {
            return;
        }

        Store.SetInt(key, Math.Clamp(value, 0, cap));
        Store.SetInt(key + SettingsKeys.ChangeSuffix, 1);
    }

    /// <summary><paramref name="value"/> + <paramref name="change"/> without wrapping, kept within 0 … <paramref name="cap"/>.</summary>
    public static int AddWithin(int value, int change, int cap = int.MaxValue) =>
        (int)Math.Clamp((long)value + change, 0, cap);

    /// <summary>Writes the starting keys on the first run only; later runs change nothing.</summary>
    public void RunFirstRunInitialisation()
    {
        if (Store.HasKey(SettingsKeys.FirstRunMarker))
        {
            return;
        }

        Store.SetString(SettingsKeys.FirstRunMarker, "a");
        Store.SetString(SettingsKeys.UndoCounterName, SettingsKeys.DefaultUndoCounter);
        Store.SetString(SettingsKeys.ClassicBestName, SettingsKeys.DefaultClassicBest);
    }

    /// <summary>The key that <paramref name="pointer"/> names, healed to <paramref name="firstRunValue"/> when it cannot be trusted.</summary>
    private string NamedKey(string pointer, string firstRunValue)
    {
        var named = Store.GetString(pointer);
        if (named == firstRunValue || (named.Length > 0 && !SettingsKeys.Catalogue.Contains(named)))
        {
            return named;
        }

        var problem = named.Length > 0
            ? $"names \"{named}\", another key of the game"
            : Store.HasKey(pointer) ? "is empty or not a text" : "is missing";
        log?.Warn($"settings: \"{pointer}\" {problem}; using and storing \"{firstRunValue}\"");
        Store.SetString(pointer, firstRunValue);
        return firstRunValue;
    }
}
