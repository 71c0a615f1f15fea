using BenchmarkDotNet.Attributes;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks;

/// <summary>
/// What keeping the player's data safe costs: the folder lock and opening the store with its integrity and shape
/// checks and first synced write, at start; and, at every save, the look that the lock's file is still the one held
/// and writing a long saved game over the last one.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = "";
    private SqliteSettingsStore? open;
    private DataFolderLock? held;
    private string savedGame = "";

    /// <summary>Characters of saved game in the store: none, and a turn history of a few thousand drops.</summary>
    [Params(0, 1_000_000)]
    public int SavedGameLength { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gridblast-bench-store-").FullName;
        using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
        store.SetString("rfont1", "a");
        savedGame = new string('7', SavedGameLength);
        store.SetString("ooyunturn", savedGame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        open?.Dispose();
        held?.Dispose();
        Directory.Delete(folder, recursive: true);
        if (Directory.Exists(folder + "-lock"))
        {
            Directory.Delete(folder + "-lock", recursive: true);
        }
    }

    [Benchmark]
    public bool TakeFolderLock()
    {
        using var held = DataFolderLock.TryTake(folder);
        return held is not null;
    }

    [Benchmark]
    public bool LockStillHeld()
    {
        held ??= DataFolderLock.TryTake(folder + "-lock");
        return held!.IsStillHeld();
    }

    [Benchmark]
    public int OpenCheckedStore()
    {
        using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
        return store.GetInt("gameType");
    }

    [Benchmark]
    public void WriteSavedGameOverTheLast()
    {
        open ??= SqliteSettingsStore.Open(folder, new MemoryLog());
        open.SetString("ooyunturn", savedGame);
    }
}
