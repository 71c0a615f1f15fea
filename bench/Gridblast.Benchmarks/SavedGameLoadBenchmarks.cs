using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gridblast.Benchmarks.Support;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks;

/// <summary>
/// The start of the game scene on a saved game whose history holds 100, 1 000 or 10 000 drops: the scene built, the
/// texts read and checked, board, tray and history rebuilt. Each start needs a runtime with no scene yet.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class SavedGameLoadBenchmarks
{
    private BenchGame game = null!;

    [Params(100, 1_000, 10_000)]
    public int Turns { get; set; }

    [IterationSetup]
    public void Setup()
    {
        var store = new MemorySettingsStore();
        BenchSavedGame.WriteTo(store, Turns);
        game = BenchGame.Install(store: store);
    }

    [Benchmark]
    public void StartOnTheSavedGame() => game.Runtime.Scenes.LoadNow(SceneNames.Game);

    [IterationCleanup]
    public void Check()
    {
        if (game.Controle.turn.Count != Turns)
        {
            throw new InvalidOperationException("the saved game did not load");
        }
    }
}
