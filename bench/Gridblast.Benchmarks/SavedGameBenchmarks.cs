using BenchmarkDotNet.Attributes;
using Gridblast.Benchmarks.Support;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks;

/// <summary>
/// A save after a move, in a game whose history holds 100, 1 000 or 10 000 drops: every text built in one pass, the
/// changed ones (tray and history) written in one transaction to the SQLite store on disk, synced.
/// </summary>
[MemoryDiagnoser]
public class SavedGameBenchmarks
{
    private string folder = "";
    private SqliteSettingsStore store = null!;
    private BenchGame game = null!;

    [Params(100, 1_000, 10_000)]
    public int Turns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gridblast-bench-save-").FullName;
        store = SqliteSettingsStore.Open(folder, new MemoryLog());
        game = BenchGame.Install(store: store);
        BenchSavedGame.WriteTo(store, Turns);
        game.Runtime.Scenes.LoadNow(Gridblast.Game.Scenes.SceneNames.Game);
        game.RunSeconds(1f);
        if (game.Controle.turn.Count != Turns)
        {
            throw new InvalidOperationException("the saved game did not load");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The last record and the score change between saves, as after a move, so nothing is skipped as unchanged.</summary>
    [Benchmark]
    public void SaveAfterAMove()
    {
        var last = game.Controle.turn[^1];
        last.spriteNum = (byte)(last.spriteNum == 1 ? 2 : 1);
        Gridblast.Game.Board.GameLoop.gameScore ^= 1;
        game.Loop.gameSaveScript.save();
    }
}
