using System.Globalization;

namespace Gridblast.Game.Play.Autoplay;

/// <summary>What a run of the bot came to, printed one <c>name value</c> a line.</summary>
public sealed record AutoplayResult(int Games, long Placements, double Seconds, long TotalScore, int BestScore, long Lines)
{
    public double PlacementsPerSecond => Seconds > 0 ? Placements / Seconds : 0;

    public double MeanScore => Games > 0 ? (double)TotalScore / Games : 0;

    public double LinesPerGame => Games > 0 ? (double)Lines / Games : 0;

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"games {Games}");
        output.WriteLine($"placements {Placements}");
        output.WriteLine($"placements_per_s {Format(PlacementsPerSecond)}");
        output.WriteLine($"mean_score {Format(MeanScore)}");
        output.WriteLine($"best_score {BestScore}");
        output.WriteLine($"lines_per_game {Format(LinesPerGame)}");
    }

    private static string Format(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
