using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.Goals;

/// <summary>
/// The goals table: one value per measure, which only ever grows, so a goal once reached stays reached and is
/// reached once. Changes wait in memory until <see cref="WriteChanges"/>, which the game calls inside the
/// transaction of the move (or the game over) that made them.
/// </summary>
public sealed class GoalBook
{
    private readonly ISettingsStore table;
    private readonly int[] values = new int[Enum.GetValues<GoalMeasure>().Length];
    private readonly bool[] changed = new bool[Enum.GetValues<GoalMeasure>().Length];
    private readonly List<Goal> newlyReached = [];

    public GoalBook(ISettingsStore table, ILog log)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(log);
        this.table = table;
        foreach (var measure in Enum.GetValues<GoalMeasure>())
        {
            var stored = table.GetInt(KeyOf(measure));
            if (stored < 0)
            {
                log.Warn($"goals: \"{KeyOf(measure)}\" holds {stored}, below 0; read as 0");
            }

            values[(int)measure] = Math.Max(0, stored);
        }
    }

    /// <summary>Goals reached since the list was last taken, in the order they were reached.</summary>
    public IReadOnlyList<Goal> NewlyReached => newlyReached;

    public bool HasChanges => Array.IndexOf(changed, true) >= 0;

    public static string KeyOf(GoalMeasure measure) => measure.ToString();

    public int ValueOf(GoalMeasure measure) => values[(int)measure];

    public bool IsReached(Goal goal) => ValueOf(goal.Measure) >= goal.Target;

    public bool IsReached(string id) => GoalCatalogue.Find(id) is { } goal && IsReached(goal);

    /// <summary>Keeps <paramref name="value"/> when it beats the measure's best.</summary>
    public void Raise(GoalMeasure measure, int value)
    {
        if (value > values[(int)measure])
        {
            Set(measure, value);
        }
    }

    /// <summary>Adds <paramref name="amount"/> to a total, never past the largest integer.</summary>
    public void Add(GoalMeasure measure, int amount)
    {
        if (amount > 0)
        {
            Set(measure, (int)Math.Min(int.MaxValue, (long)values[(int)measure] + amount));
        }
    }

    public void TakeNewlyReached(List<Goal> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(newlyReached);
        newlyReached.Clear();
    }

    /// <summary>Writes every measure that changed; the caller holds the write batch.</summary>
    public void WriteChanges()
    {
        for (var i = 0; i < changed.Length; i++)
        {
            if (changed[i])
            {
                table.SetInt(KeyOf((GoalMeasure)i), values[i]);
                changed[i] = false;
            }
        }
    }

    private void Set(GoalMeasure measure, int value)
    {
        var before = values[(int)measure];
        values[(int)measure] = value;
        changed[(int)measure] = true;
        foreach (var goal in GoalCatalogue.Span)
        {
            if (goal.Measure == measure && before < goal.Target && value >= goal.Target)
            {
                newlyReached.Add(goal);
            }
        }
    }
}
