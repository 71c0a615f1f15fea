using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gridblast.Benchmarks.Support;
using Gridblast.Platform.Input;

namespace Gridblast.Benchmarks;

/// <summary>One engine frame of the game scene with the tray waiting for a finger.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start();
        // Long enough for the pool of glint fades to reach its steady size.
        game.RunSeconds(240);
    }

    [Benchmark]
    public void IdleFrame() => game.Runtime.RunFrame(BenchGame.FrameSeconds);
}

/// <summary>
/// Engine frames while six lines clear: the waves, every burst and smoke puff alive. Each iteration drops a
/// 3 × 3 square on a fresh board, once to grow the pools and once more, and times the second after the
/// second release, per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 100, invocationCount: 1)]
public class BusyFrameBenchmarks
{
    public const int Frames = 60;

    private BenchGame game = null!;

    [IterationSetup]
    public void Setup()
    {
        game = BenchGame.Start();
        // A first clear grows the pools of bursts and puffs, as any game's first clears do.
        SixLineClear();
        game.RunSeconds(3f);
        SixLineClear();
    }

    private void SixLineClear()
    {
        game.Fill((x, y) => BenchBoards.SixLineCross(x, y) && !game.Loop.IsOccupied(x, y));
        game.ReplaceTray(BenchBoards.Square3, BenchBoards.OneCell, BenchBoards.OneCell);
        var finger = game.Hold(0, 4, 5);
        game.Push(PointerAction.Up, finger);
        // The frame of the release itself resolves the drop; that is the drop benchmark's.
        game.RunFrames(1);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BusyFrame() => game.RunFrames(Frames);
}
