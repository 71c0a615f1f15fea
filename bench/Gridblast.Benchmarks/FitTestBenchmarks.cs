using BenchmarkDotNet.Attributes;
using Gridblast.Benchmarks.Support;

namespace Gridblast.Benchmarks;

/// <summary>One fit test over a crowded board: a five-bar and a 3 × 3 square that
/// fit nowhere, so both scan every position, and a single cell that fits at once.</summary>
[MemoryDiagnoser]
public class FitTestBenchmarks
{
    private BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start();
        game.Fill(BenchBoards.Crowded);
        game.ReplaceTray(BenchBoards.HorizontalFive, BenchBoards.Square3, BenchBoards.OneCell);
    }

    [Benchmark]
    public bool FitTestOnCrowdedBoard()
    {
        using var test = game.Loop.piecePlaceControle(0f);
        test.MoveNext();
        return test.MoveNext() || game.Loop.isEndGame;
    }
}
