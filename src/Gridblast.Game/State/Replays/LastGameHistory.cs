using System.Text;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.State.Replays;

/// <summary>
/// The turn history of the last finished game of each mode, in the replays table under "classic" or "bomb",
/// in the text form of the saved game's history. It is written at game over, in place of the one before; the
/// replay only reads it.
/// </summary>
public sealed class LastGameHistory(ISettingsStore table)
{
    public const string ClassicKey = "classic";
    public const string BombKey = "bomb";

    public static string KeyOf(bool bombMode) => bombMode ? BombKey : ClassicKey;

    /// <summary>The histories for the running scene: a day's puzzle keeps its last game in the daily table, apart from Classic's.</summary>
    public static LastGameHistory Of(Platform.Core.GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new LastGameHistory(Daily.DailySession.DayOf(runtime) is null ? runtime.Tables.Replays : runtime.Tables.Daily);
    }

    public bool Has(bool bombMode) => table.GetString(KeyOf(bombMode)).Length > 0;

    public string Read(bool bombMode) => table.GetString(KeyOf(bombMode));

    public void Keep(bool bombMode, List<undoVal> turns)
    {
        ArgumentNullException.ThrowIfNull(turns);
        table.SetString(KeyOf(bombMode), TextOf(turns));
    }

    /// <summary>The history in the saved game's form; no record gives the empty text.</summary>
    public static string TextOf(List<undoVal> turns)
    {
        ArgumentNullException.ThrowIfNull(turns);
        if (turns.Count == 0)
        {
            return "";
        }

        var text = new StringBuilder(turns.Count * 48);
        undoVal.AppendHistory(text, turns);
        return text.ToString();
    }
}
