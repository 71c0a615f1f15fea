using Gridblast.Game.Board;
using Gridblast.Game.Play.Solver;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Play.Autoplay;

/// <summary>
/// A person's play, roughly: a sound move, not always the best one. Each move is drawn from the solver's few best
/// first moves, the best of them more often than the rest, and never one far below the best (a person sees a piece
/// that would have nowhere to go). Its draws come from a stream of its own, seeded from the game's seed, so the same
/// seed deals the same pieces at either strength and a run repeats exactly.
/// </summary>
public sealed class CasualPicker(MoveSolver solver, int seed)
{
    /// <summary>How many of the best first moves a move is drawn from.</summary>
    public const int Candidates = 4;

    /// <summary>Out of 100, how often the best move is the one played; the rest share what is left evenly.</summary>
    public const int BestShare = 40;

    /// <summary>A move this far below the best loses the game or nearly; a casual player still avoids it.</summary>
    private const int Hopeless = 500_000_000;

    private readonly RandomSource random = new(seed);
    private readonly List<RankedMove> ranked = [];
    private readonly SolverPosition scratch = new();

    public SolverMove? Pick(GameLoop loop, GameControle controle)
    {
        solver.Rank(SolverPosition.Read(loop, controle, scratch), ranked);
        if (ranked.Count == 0)
        {
            return null;
        }

        var sound = 1;
        while (sound < Math.Min(Candidates, ranked.Count) && (long)ranked[0].Value - ranked[sound].Value < Hopeless)
        {
            sound++;
        }

        var roll = random.Range(0, 99);
        var pick = sound == 1 || roll < BestShare ? 0 : 1 + ((roll - BestShare) * (sound - 1) / (100 - BestShare));
        return ranked[pick].Move;
    }
}
