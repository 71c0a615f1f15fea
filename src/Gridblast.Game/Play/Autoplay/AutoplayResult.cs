using System.Globalization;

namespace Gridblast.Game.Play.Autoplay;

/// <summary>What a run of the bot came to, printed one <c>name value</c> a line.</summary>
public sealed record AutoplayResult(int Games, long Placements, double Seconds, long TotalScore, int BestScore, long Lines, long UndoEarned = 0, long BombEarned = 0)
{
    public double PlacementsPerSecond => Seconds > 0 ? Placements / Seconds : 0;

    public double MeanScore => Games > 0 ? (double)TotalScore / Games : 0;

    public double LinesPerGame => Games > 0 ? (double)Lines / Games : 0;

    /// <summary>Undo charges the earning rules gave per 100 placements, before the cap of 9.</summary>
    public double UndoEarnedPer100 => Placements > 0 ? 100.0 * UndoEarned / Placements : 0;

    /// <summary>Bomb charges the earning rules gave per 100 placements, before the cap of 9.</summary>
    public double BombEarnedPer100 => Placements > 0 ? 100.0 * BombEarned / Placements : 0;

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"games {Games}");
        output.WriteLine($"placements {Placements}");
        output.WriteLine($"placements_per_s {Format(PlacementsPerSecond)}");
        output.WriteLine($"mean_score {Format(MeanScore)}");
        output.WriteLine($"best_score {BestScore}");
        output.WriteLine($"lines_per_game {Format(LinesPerGame)}");
        output.WriteLine($"undo_earned_per_100 {Format(UndoEarnedPer100, "0.##")}");
        output.WriteLine($"bomb_earned_per_100 {Format(BombEarnedPer100, "0.##")}");
    }

    private static string Format(double value, string form = "0.#") => value.ToString(form, CultureInfo.InvariantCulture);
}
