namespace Gridblast.Game.Daily;

/// <summary>
/// The score to reach on a day, from the day's seed: <see cref="Lowest"/> to <see cref="Highest"/> in steps of
/// <see cref="Step"/>. Measured on the trays of each day of December 2026, the solver scores 630 to 720 points
/// (one day 1 150) after 80 placements and 1 000 to 1 090 after 120: the range asks for a game of some 60 to 110
/// careful placements, which a hasty game does not last. The casual bot (<c>--autoplay 1 --strength casual --mode daily
/// --date DAY</c>, seeds 1 to 12) reached the target in 31 of 48 games on 5, 12, 20 and 25 December 2026.
/// </summary>
public static class DailyTarget
{
    public const int Lowest = 500;
    public const int Highest = 900;
    public const int Step = 50;

    private const uint Salt = 1;

    public static int Of(DateOnly day)
    {
        var steps = (Highest - Lowest) / Step;
        var pick = (int)Math.Min(steps, Math.Floor(DailySeed.Fraction(day, Salt) * (steps + 1)));
        return Lowest + (pick * Step);
    }
}
