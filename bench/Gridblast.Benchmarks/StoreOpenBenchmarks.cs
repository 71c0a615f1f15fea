using BenchmarkDotNet.Attributes;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks;

/// <summary>
/// What a start pays to keep the player's data safe: the folder lock, and opening the store with its integrity and
/// shape checks and the first synced write, on a store that holds a long saved game.
/// </summary>
[MemoryDiagnoser]
public class StoreOpenBenchmarks
{
    private string folder = "";

    /// <summary>Characters of saved game in the store: none, and a turn history of a few thousand drops.</summary>
    [Params(0, 1_000_000)]
    public int SavedGameLength { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gridblast-bench-store-").FullName;
        using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
        store.SetString("rfont1", "a");
        store.SetString("ooyunturn", new string('7', SavedGameLength));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool TakeFolderLock()
    {
        using var held = DataFolderLock.TryTake(folder);
        return held is not null;
    }

    [Benchmark]
    public int OpenCheckedStore()
    {
        using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
        return store.GetInt("gameType");
    }
}
