/*
 * Runs the inherited store contract, and tests of its own, against a chain of three stores: the
 * cache in front, a counting store behind it and the SQLite file last. Reads the cache cannot
 * answer pass through the counter, so its total shows how often the cache had to ask. The counter
 * can also drop integer writes, to show what the cache returns after a failure.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>The cache in front of the SQLite store keeps every promise of a store, and reads each key once.</summary>
public sealed class StorageCachedTests : StorageContract, IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();
    private readonly SqliteSettingsStore file;
    private readonly CountingStore counted;
    private readonly CachedSettingsStore store;

    public StorageCachedTests()
    {
        file = folder.Open();
        counted = new CountingStore(file);
        store = new CachedSettingsStore(counted);
    }

    protected override ISettingsStore Store => store;

    /// <summary>
    /// Read from the file store directly, past the cache, so the contract sees what was really
    /// stored.
    /// </summary>
    protected override IReadOnlyDictionary<string, object> Snapshot() => file.Snapshot();

    protected override IReadOnlyList<SetAsideValue> SetAsideValues() => file.ReadSetAside();

    public void Dispose()
    {
        // The store is closed before its folder is cleaned up, as it works on a file in there.
        file.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Settings_read_every_frame_reach_the_file_once_and_a_change_is_read_again()
    {
        store.SetString("voice", "close");
        for (var frame = 0; frame < 100; frame++)
        {
            Assert.Equal("close", store.GetString("voice"));
            Assert.False(store.HasKey("batterySave"));
            // A missing integer reads as 0, hence the 1. The answers for missing keys must be
            // remembered too, or the count below would grow with each frame.
            Assert.Equal(1, store.GetInt("gameType") + 1);
        }

        // One read for each of the three questions, not 300.
        Assert.Equal(3, counted.Reads);

        store.SetString("batterySave", "on");
        store.SetString("voice", "open");

        Assert.True(store.HasKey("batterySave"));
        Assert.Equal("open", store.GetString("voice"));
        // Each write makes the cache forget its old answer for that key, so the two questions
        // above cost one read each: 3 + 2 = 5.
        Assert.Equal(5, counted.Reads);
    }

    [Fact]
    public void Reads_inside_a_batch_are_not_kept_and_a_failed_write_leaves_nothing_stale()
    {
        using (store.BeginWriteBatch())
        {
            store.SetInt("highScoreBomb", 90);
            Assert.Equal(90, store.GetInt("highScoreBomb"));
            Assert.Equal(90, store.GetInt("highScoreBomb"));
        }

        // Both reads inside the batch went through to the store behind.
        Assert.Equal(2, counted.Reads);

        counted.FailWrites = true;
        store.SetInt("highScoreBomb", 120);

        // The write of 120 was dropped, so the cache must answer with the stored 90 and not with
        // the value it was asked to write.
        Assert.Equal(90, store.GetInt("highScoreBomb"));
    }

    /// <summary>Counts the reads that reach the store behind; can drop writes as a full disk would.</summary>
    private sealed class CountingStore(ISettingsStore inner) : ISettingsStore
    {
        public int Reads { get; private set; }

        public bool FailWrites { get; set; }

        public string? WriteFailure => FailWrites ? "disk full" : inner.WriteFailure;

        public int GetInt(string key)
        {
            Reads++;
            return inner.GetInt(key);
        }

        public string GetString(string key)
        {
            Reads++;
            return inner.GetString(key);
        }

        public bool HasKey(string key)
        {
            Reads++;
            return inner.HasKey(key);
        }

        /// <summary>
        /// With FailWrites set the value is dropped without an exception, and only WriteFailure
        /// tells of it. The other writing methods pass through regardless.
        /// </summary>
        public void SetInt(string key, int value)
        {
            if (!FailWrites)
            {
                inner.SetInt(key, value);
            }
        }

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public IDisposable BeginWriteBatch() => inner.BeginWriteBatch();

        public void SetAside(string key, object? value, string reason) => inner.SetAside(key, value, reason);
    }
}
