/*
 * Maps a mode's statistics object to flat keys in a settings store and back. Read and Write build
 * each key from the same prefix and suffix, so the two must list the same fields. Reading can also
 * change the store: a value that fails its check goes through SetAside, which deletes its key,
 * while the mode's other keys are still read normally. The class keeps no copy of the numbers, so
 * every Read goes to the store.
 */
using System.Globalization;
using System.Text;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.State.Statistics;

/// <summary>
/// Reads and writes the statistics of each mode in the statistics table, one key per number under the mode's
/// prefix ("classic." or "bomb."), the last scores as one text of decimals each followed by a comma. A mode is
/// written in one transaction. A damaged value (negative, or a last-scores text that does not read) is logged,
/// set aside and read as nothing, so the numbers start again from what is sound.
/// </summary>
public sealed class StatisticsTable(ISettingsStore table, Platform.Core.ILog log)
{
    public const string ClassicPrefix = "classic.";
    public const string BombPrefix = "bomb.";

    /// <summary>
    /// These suffixes are part of the stored key names, as in "classic.games"; renaming one leaves
    /// values saved under the old key unread.
    /// </summary>
    private const string Games = "games";
    private const string Best = "bestScore";
    private const string Total = "totalScore";
    private const string Lines = "lines";
    private const string BestLines = "bestLines";
    private const string Clears = "emptyBoardClears";
    private const string PowerUps = "powerUps";
    private const string Hints = "hints";
    private const string Seconds = "seconds";
    private const string Scores = "lastScores";

    public static string PrefixOf(bool bombMode) => bombMode ? BombPrefix : ClassicPrefix;

    public ModeStatistics Read(bool bombMode)
    {
        var prefix = PrefixOf(bombMode);
        var statistics = new ModeStatistics
        {
            GamesPlayed = ReadCount(prefix + Games),
            BestScore = ReadCount(prefix + Best),
            TotalScore = ReadCount(prefix + Total),
            TotalLines = ReadCount(prefix + Lines),
            BestLinesInOneDrop = ReadCount(prefix + BestLines),
            EmptyBoardClears = ReadCount(prefix + Clears),
            PowerUpsUsed = ReadCount(prefix + PowerUps),
            HintsUsed = ReadCount(prefix + Hints),
            SecondsPlayed = ReadCount(prefix + Seconds),
        };
        // Fills the list that the new object already holds, instead of assigning one.
        ReadScores(prefix + Scores, statistics.LastScores);
        return statistics;
    }

    public void Write(bool bombMode, ModeStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        var prefix = PrefixOf(bombMode);
        // Stays open until the method exits, so every Set call below must remain in this method to
        // belong to the batch.
        using var batch = table.BeginWriteBatch();
        table.SetInt(prefix + Games, statistics.GamesPlayed);
        table.SetInt(prefix + Best, statistics.BestScore);
        table.SetInt(prefix + Total, statistics.TotalScore);
        table.SetInt(prefix + Lines, statistics.TotalLines);
        table.SetInt(prefix + BestLines, statistics.BestLinesInOneDrop);
        table.SetInt(prefix + Clears, statistics.EmptyBoardClears);
        table.SetInt(prefix + PowerUps, statistics.PowerUpsUsed);
        table.SetInt(prefix + Hints, statistics.HintsUsed);
        table.SetInt(prefix + Seconds, statistics.SecondsPlayed);
        table.SetString(prefix + Scores, ScoresText(statistics.LastScores));
    }

    private int ReadCount(string key)
    {
        var value = table.GetInt(key);
        if (value >= 0)
        {
            return value;
        }

        SetAside(key, value, "a negative count");
        return 0;
    }

    private void ReadScores(string key, List<int> into)
    {
        var text = table.GetString(key);
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // NumberStyles.None accepts digits only, so a sign, a space or a number above
            // int.MaxValue rejects the whole text.
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var score))
            {
                // Earlier pieces are already in the list: "7,x," adds 7 before failing at x, and
                // must end with no scores.
                into.Clear();
                SetAside(key, text, "a last-scores text that does not read");
                return;
            }

            into.Add(score);
        }

        // Drops the surplus from the front, so the scores written last are the ones kept.
        if (into.Count > ModeStatistics.KeptScores)
        {
            into.RemoveRange(0, into.Count - ModeStatistics.KeptScores);
        }
    }

    private void SetAside(string key, object value, string reason)
    {
        log.Warn($"statistics: key \"{key}\" holds {reason}; set aside, read as nothing");
        // The value is handed over before its key is deleted; afterwards the next read no longer
        // meets it.
        table.SetAside(key, value, reason);
        table.DeleteKey(key);
    }

    /// <summary>
    /// Scores 120 and 45 become "120,45,"; the reader skips the empty piece after the last comma.
    /// The capacity is only a starting size.
    /// </summary>
    private static string ScoresText(List<int> scores)
    {
        var text = new StringBuilder(scores.Count * 5);
        foreach (var score in scores)
        {
            text.Append(score.ToString(CultureInfo.InvariantCulture)).Append(',');
        }

        return text.ToString();
    }
}
