using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gridblast.Benchmarks.Support;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks;

/// <summary>
/// The frame in which a drop is let go, in a game whose history holds 100, 1 000 or 10 000 drops: the drop resolved
/// and the running game saved with it, in one transaction to the SQLite store on disk, synced. This is the frame
/// the save after every move lands in; it has to stay well inside 16.7 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 60, invocationCount: 1)]
public class MoveSaveBenchmarks
{
    private string folder = "";
    private SqliteSettingsStore store = null!;
    private BenchGame game = null!;
    private System.Numerics.Vector3 finger;

    [Params(100, 1_000, 10_000)]
    public int Turns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gridblast-bench-move-").FullName;
        store = SqliteSettingsStore.Open(folder, new MemoryLog());
        game = BenchGame.Install(store: store);
        BenchSavedGame.WriteTo(store, Turns);
        store.SetInt("frgg56", 9);
        game.Runtime.Scenes.LoadNow(Gridblast.Game.Scenes.SceneNames.Game);
        game.RunSeconds(1f);
        if (game.Controle.turn.Count != Turns)
        {
            throw new InvalidOperationException("the saved game did not load");
        }
    }

    /// <summary>A one-cell piece held over a free position that completes no line.</summary>
    [IterationSetup]
    public void HoldAPiece()
    {
        game.ReplaceTray(BenchBoards.OneCell, BenchBoards.OneCell, BenchBoards.OneCell);
        finger = game.Hold(0, 5, 5);
        game.Push(PointerAction.Up, finger);
    }

    [Benchmark]
    public void FrameOfADrop() => game.RunFrames(1);

    /// <summary>The drop is taken back (saved too), so every iteration drops onto the same history.</summary>
    [IterationCleanup]
    public void TakeItBack()
    {
        if (game.Controle.turn.Count != Turns + 1)
        {
            throw new InvalidOperationException("the piece was not dropped");
        }

        store.SetInt("frgg56", 9);
        game.Controle.turnUndo();
        game.RunSeconds(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
