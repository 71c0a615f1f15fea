using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gridblast.Benchmarks.Support;

namespace Gridblast.Benchmarks;

/// <summary>
/// The release of a 3 × 3 square that completes three rows and three columns: the drop resolution and its
/// bookkeeping (board grids, turn record, the first step of every clearing wave, scoring), not the animation.
/// Each drop needs a fresh board, so each iteration builds one and times a single release.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 200, invocationCount: 1)]
public class DropBenchmarks
{
    private BenchGame game = null!;

    [IterationSetup]
    public void Setup()
    {
        game = BenchGame.Start();
        game.Fill(BenchBoards.SixLineCross);
        game.ReplaceTray(BenchBoards.Square3, BenchBoards.OneCell, BenchBoards.OneCell);
        game.Hold(0, 4, 5);
    }

    [Benchmark]
    public void DropClearingSixLines() => game.Controle.upControle();

    /// <summary>A board that stopped clearing six lines would time something else.</summary>
    [IterationCleanup]
    public void Check()
    {
        if (game.Controle.turn is not [.., { bonusCount: 6 }])
        {
            throw new InvalidOperationException("the drop did not clear six lines");
        }
    }
}
