/*
 * Holds the names under which the game's values lie in the settings store, some of the values
 * stored there, and Catalogue, the set of known keys. The texts are part of the stored data: after
 * a change to one, a value saved under the old text is no longer found. Catalogue is compared
 * ordinally, so case counts, and it is a list kept by hand, so a new key has to be added there as
 * well.
 */
using System.Collections.Frozen;

namespace Gridblast.Game.State;

/// <summary>Every key the game keeps in the settings store.</summary>
public static class SettingsKeys
{
    public const string FirstRunMarker = "rfont1";
    public const string UndoCounterName = "bonusUndoName";
    public const string ClassicBestName = "highScoreName";
    public const string BombCount = "bonusBombCount";
    public const string BombBest = "highScoreBomb";
    public const string GameType = "gameType";
    public const string Voice = "voice";
    public const string BatterySave = "batterySave";
    public const string SceneGame = "sceneGame";
    public const string PlayerName = "meFBUserName";
    public const string BombsX = "bomb-Index-X";
    public const string BombsY = "bomb-Index-Y";
    public const string BombCounters = "bomb-counter";

    /// <summary>Appended to a counter or best-score key to name its change marker.</summary>
    public const string ChangeSuffix = "change";

    /// <summary>
    /// Goes into the catalogue twice, bare and with ChangeSuffix, as "frgg56" and "frgg56change".
    /// </summary>
    public const string DefaultUndoCounter = "frgg56";
    public const string DefaultClassicBest = "highaaScoreb";

    /// <summary>Every key of the game's catalogue, change markers and saved-game keys included.</summary>
    public static readonly FrozenSet<string> Catalogue = new[]
    {
        FirstRunMarker, UndoCounterName, ClassicBestName,
        DefaultUndoCounter, DefaultUndoCounter + ChangeSuffix, BombCount, BombCount + ChangeSuffix,
        DefaultClassicBest, DefaultClassicBest + ChangeSuffix, BombBest, BombBest + ChangeSuffix,
        GameType, Voice, BatterySave, SceneGame, PlayerName,
        "ooyunpiece", "ooyuntable", "ooyunturn", "gameBombpiece", "gameBombtable", "gameBombturn",
        BombsX, BombsY, BombCounters,
    }.ToFrozenSet(StringComparer.Ordinal);

    public const int BombMode = 1;
    public const string VoiceOff = "close";
    public const string VoiceOn = "open";
}
