using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.Daily;

/// <summary>
/// The daily puzzle's table: the first day a puzzle was started, the latest date the clock ever showed, and
/// for each day whether its try was opened on that day, the score that counts and the best game. A day scores
/// only while it is today and no earlier run saw a later date, so turning the clock back never reopens a day.
/// </summary>
public sealed class DailyBook(ISettingsStore table, ILog log)
{
    public const string FirstKey = "first";
    public const string LatestKey = "latest";
    public const string FinishedKey = "finished";
    private const string OpenSuffix = ".open";
    private const string ScoreSuffix = ".score";
    private const string BestSuffix = ".best";

    public ISettingsStore Table { get; } = table;

    /// <summary>The day of the first puzzle started on its own day; days before it are never missed.</summary>
    public DateOnly? FirstDay => ReadDay(FirstKey);

    /// <summary>The latest date any run has seen, or null before the first.</summary>
    public DateOnly? Latest => ReadDay(LatestKey);

    /// <summary>Keeps <paramref name="today"/> as the latest date seen, unless a later one was seen before.</summary>
    public void See(DateOnly today)
    {
        if (Latest is not { } latest || today > latest)
        {
            Table.SetString(LatestKey, DayKey.Of(today));
        }
    }

    /// <summary>Whether a game of <paramref name="day"/> started now would be the day's try that counts.</summary>
    public bool CanOpen(DateOnly day, DateOnly today) =>
        day == today && (Latest is not { } latest || day >= latest) && Read(day).Score is null;

    /// <summary>Whether the day's try was opened on its own day and has not been finished.</summary>
    public bool IsOpen(DateOnly day) => Table.GetInt(DayKey.Of(day) + OpenSuffix) == 1 && Read(day).Score is null;

    /// <summary>Marks the day's try as started on its day (call only when <see cref="CanOpen"/> holds).</summary>
    public void Open(DateOnly day, DateOnly today)
    {
        See(today);
        Table.SetInt(DayKey.Of(day) + OpenSuffix, 1);
        if (FirstDay is null)
        {
            Table.SetString(FirstKey, DayKey.Of(day));
        }
    }

    public DayRecord Read(DateOnly day)
    {
        var key = DayKey.Of(day);
        int? score = Table.HasKey(key + ScoreSuffix) ? Math.Max(0, Table.GetInt(key + ScoreSuffix)) : null;
        return new DayRecord(score, Math.Max(0, Table.GetInt(key + BestSuffix)));
    }

    /// <summary>
    /// A finished game of <paramref name="day"/>: it raises the day's best and, when the day is open, becomes the
    /// score that counts. True when it counted.
    /// </summary>
    public bool Finish(DateOnly day, int score)
    {
        RaiseBest(day, score);
        if (!IsOpen(day))
        {
            return false;
        }

        var key = DayKey.Of(day);
        Table.SetInt(key + ScoreSuffix, score);
        Table.SetString(FinishedKey, Table.GetString(FinishedKey) + key + ",");
        return true;
    }

    /// <summary>Keeps <paramref name="score"/> as the day's best when it beats it.</summary>
    public void RaiseBest(DateOnly day, int score)
    {
        if (score > Read(day).Best || !Table.HasKey(DayKey.Of(day) + BestSuffix))
        {
            SetBest(day, Math.Max(score, Read(day).Best));
        }
    }

    /// <summary>Sets the day's best, as the game does for the mode's best (an Undo gives back the best a drop replaced).</summary>
    public void SetBest(DateOnly day, int score) => Table.SetInt(DayKey.Of(day) + BestSuffix, Math.Max(0, score));

    /// <summary>Every day whose try was finished, as kept; an entry that is not a date is logged and skipped.</summary>
    public List<DateOnly> FinishedDays()
    {
        var days = new List<DateOnly>();
        foreach (var part in Table.GetString(FinishedKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (DayKey.TryParse(part, out var day))
            {
                days.Add(day);
            }
            else
            {
                log.Warn($"daily: \"{part}\" in the finished days is not a date; skipped");
            }
        }

        return days;
    }

    private DateOnly? ReadDay(string key)
    {
        var text = Table.GetString(key);
        if (text.Length == 0)
        {
            return null;
        }

        if (DayKey.TryParse(text, out var day))
        {
            return day;
        }

        log.Warn($"daily: \"{key}\" holds \"{text}\", not a date; read as none");
        return null;
    }
}
