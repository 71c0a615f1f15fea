namespace Gridblast.Platform.Storage;

/// <summary>
/// The game's key-value tables beside its settings, each a table of its own in the same store: play statistics,
/// the history of the last finished game of each mode, the player's preferences for the extras of the
/// desktop game, what each move of a running game changed (written with the saved game, in its transaction), the
/// daily puzzle (its saved games, days and streak) and the goals. None of them holds a key of the settings catalogue.
/// </summary>
public sealed record StoreTables(
    ISettingsStore Statistics, ISettingsStore Replays, ISettingsStore Preferences, ISettingsStore TurnEffects, ISettingsStore Daily, ISettingsStore Goals)
{
    /// <summary>The same tables read from memory once read (<see cref="CachedSettingsStore"/>): the frame reads some preferences all the time.</summary>
    public StoreTables Cached() => new(
        new CachedSettingsStore(Statistics), new CachedSettingsStore(Replays), new CachedSettingsStore(Preferences),
        new CachedSettingsStore(TurnEffects), new CachedSettingsStore(Daily), new CachedSettingsStore(Goals));

    public static StoreTables InMemory() => new(
        new MemorySettingsStore(), new MemorySettingsStore(), new MemorySettingsStore(), new MemorySettingsStore(), new MemorySettingsStore(), new MemorySettingsStore());
}
