namespace Gridblast.Game.Daily;

/// <summary>
/// The score to reach on a day, from the day's seed: <see cref="Lowest"/> to <see cref="Highest"/> in steps of
/// <see cref="Step"/>. The range sits below what the solver scores in its first placements of each day's trays
/// (see the README), so a careful player reaches it and a hasty one does not.
/// </summary>
public static class DailyTarget
{
    public const int Lowest = 1000;
    public const int Highest = 1600;
    public const int Step = 50;

    private const uint Salt = 1;

    public static int Of(DateOnly day)
    {
        var steps = (Highest - Lowest) / Step;
        var pick = (int)Math.Min(steps, Math.Floor(DailySeed.Fraction(day, Salt) * (steps + 1)));
        return Lowest + (pick * Step);
    }
}
