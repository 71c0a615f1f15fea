using BenchmarkDotNet.Attributes;
using Gridblast.Benchmarks.Support;
using Gridblast.Game.Play.Hint;

namespace Gridblast.Benchmarks;

/// <summary>
/// One engine frame while a 3 × 3 square is held where it would clear six lines: the landing preview asks the
/// drop's own decision every frame and lights six glows. Compare with <see cref="IdleFrameBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class PreviewFrameBenchmarks
{
    private BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start();
        game.RunSeconds(240);
        game.Fill(BenchBoards.SixLineCross);
        game.ReplaceTray(BenchBoards.Square3, BenchBoards.OneCell, BenchBoards.OneCell);
        game.Hold(0, 4, 5);
    }

    [Benchmark]
    public void FrameWithPreview() => game.Runtime.RunFrame(BenchGame.FrameSeconds);
}

/// <summary>A hint on a crowded board with a full tray: the solver's whole search, the preview and the glow set up.</summary>
[MemoryDiagnoser]
public class HintBenchmarks
{
    private BenchGame game = null!;
    private HintGiver hint = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start();
        game.Fill((x, y) => (x + y) % 3 == 0);
        game.ReplaceTray(BenchBoards.OneCell, BenchBoards.HorizontalFive, BenchBoards.OneCell);
        hint = game.Runtime.Objects.FindComponent<HintGiver>()!;
    }

    [Benchmark]
    public bool Hint() => hint.Give() ? true : throw new InvalidOperationException("no hint was given");
}
