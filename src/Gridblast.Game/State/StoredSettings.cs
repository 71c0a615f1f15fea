using Gridblast.Platform.Storage;

namespace Gridblast.Game.State;

/// <summary>The lookups every part of the game makes in the settings store, in one place.</summary>
public sealed class StoredSettings(ISettingsStore store)
{
    public ISettingsStore Store { get; } = store;

    public bool IsBombMode => Store.GetInt(SettingsKeys.GameType) == SettingsKeys.BombMode;

    public bool IsSoundOn => Store.GetString(SettingsKeys.Voice) != SettingsKeys.VoiceOff;

    public bool IsBatterySaving => Store.HasKey(SettingsKeys.BatterySave);

    /// <summary>The name of the key holding the Undo charges, read at the moment of use.</summary>
    public string UndoCounterKey => Store.GetString(SettingsKeys.UndoCounterName);

    /// <summary>The key of the best score of the current mode.</summary>
    public string BestScoreKey => IsBombMode ? SettingsKeys.BombBest : Store.GetString(SettingsKeys.ClassicBestName);

    /// <summary>Reads an integer; an empty key name (first run not done) reads as 0.</summary>
    public int ReadInt(string key) => key.Length == 0 ? 0 : Store.GetInt(key);

    /// <summary>Writes a counter or best score, then its change marker.</summary>
    public void WriteCounter(string key, int value)
    {
        if (key.Length == 0)
        {
            return;
        }

        Store.SetInt(key, value);
        Store.SetInt(key + SettingsKeys.ChangeSuffix, 1);
    }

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
}
