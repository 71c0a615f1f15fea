using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gridblast.Benchmarks.Support;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks;

/// <summary>
/// The frame in which a drop is let go, in a game whose history holds 100, 1 000 or 10 000 drops: the drop resolved
/// and the running game saved with it, as the game does it, through the SQLite store on disk written on a thread of
/// its own. <see cref="FrameOfADrop"/> is what the frame pays (it has to stay well inside 16.7 ms);
/// <see cref="DropKeptOnDisk"/> runs on until the save is committed and synced, which is what a kill can lose. The
/// first drops, with code still being compiled, are warm-up.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 60, invocationCount: 1)]
public class MoveSaveBenchmarks
{
    private string folder = "";
    private StoreWriter writer = null!;
    private ISettingsStore store = null!;
    private BenchGame game = null!;
    private System.Numerics.Vector3 finger;

    [Params(100, 1_000, 10_000)]
    public int Turns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gridblast-bench-move-").FullName;
        var log = new MemoryLog();
        writer = new StoreWriter(SqliteSettingsStore.Open(folder, log), log);
        store = new CachedSettingsStore(writer.Settings);
        game = BenchGame.Install(store: store, tables: writer.Tables);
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
        writer.WaitForWrites();
    }

    [Benchmark]
    public void FrameOfADrop() => game.RunFrames(1);

    [Benchmark]
    public void DropKeptOnDisk()
    {
        game.RunFrames(1);
        writer.WaitForWrites();
    }

    /// <summary>The drop is taken back (saved too), so every iteration drops onto the same history.</summary>
    [IterationCleanup]
    public void TakeItBack()
    {
        if (game.Controle.turn.Count != Turns + 1)
        {
            throw new InvalidOperationException("the piece was not dropped");
        }

        writer.WaitForWrites();
        store.SetInt("frgg56", 9);
        game.Controle.turnUndo();
        game.RunSeconds(0.5f);
        writer.WaitForWrites();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
