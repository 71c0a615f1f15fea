using System.Globalization;
using Gridblast.Game.Play.Autoplay;
using Gridblast.Game.Play.Solver;

namespace Gridblast.Benchmarks.Support;

/// <summary>
/// The check of the charge earning rules: the bot plays Classic games at a person's strength and the Undo and
/// Bomb charges the rules gave per 100 placements must be near one in 60 and one in 100. A check over whole games,
/// not a timing: it prints the figures and exits 1 when a rate is out of its band.
/// </summary>
public static class EarningRates
{
    public const string Command = "earning-rates";

    private const int DefaultGames = 60;

    /// <summary>One Undo in 60 placements, within about a fifth either way.</summary>
    private static readonly (double Low, double High) UndoBand = (1.35, 2.0);

    /// <summary>One Bomb in 100 placements, within about a quarter either way.</summary>
    private static readonly (double Low, double High) BombBand = (0.75, 1.25);

    public static int Run(string[] args)
    {
        var games = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultGames;
        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var game = BenchGame.Install(seed);
        var result = new AutoPlayer(game.Runtime, new MoveSolver(allCores: true), PlayStrength.Casual, seed).Play(games, bombMode: false);
        result.Write(Console.Out);
        var undoOk = Within(result.UndoEarnedPer100, UndoBand);
        var bombOk = Within(result.BombEarnedPer100, BombBand);
        Console.WriteLine(FormattableString.Invariant($"undo_band {UndoBand.Low}-{UndoBand.High} {(undoOk ? "ok" : "OUT")}"));
        Console.WriteLine(FormattableString.Invariant($"bomb_band {BombBand.Low}-{BombBand.High} {(bombOk ? "ok" : "OUT")}"));
        return undoOk && bombOk ? 0 : 1;
    }

    private static bool Within(double rate, (double Low, double High) band) => rate >= band.Low && rate <= band.High;
}
