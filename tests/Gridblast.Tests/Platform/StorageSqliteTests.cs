using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

public sealed class StorageSqliteTests : StorageContract, IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();
    private SqliteSettingsStore store;

    public StorageSqliteTests() => store = folder.Open();

    protected override ISettingsStore Store => store;

    protected override IReadOnlyDictionary<string, object> Snapshot() => store.Snapshot();

    public void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Opening_creates_the_missing_data_folder_and_file()
    {
        Assert.True(File.Exists(folder.StoreFile));
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        store.SetInt("highScoreBomb", 4500);
        store.SetInt("frgg56", 0);
        store.SetString("ooyunpiece", "{score:120, data:[[0,25,2,3],]}");
        store.SetString("batterySave", "on");
        store.DeleteKey("batterySave");

        store.Dispose();
        store = folder.Open();

        Assert.Equal(
            new Dictionary<string, object>
            {
                ["frgg56"] = 0,
                ["highScoreBomb"] = 4500,
                ["ooyunpiece"] = "{score:120, data:[[0,25,2,3],]}",
            },
            store.Snapshot());
    }

    [Fact]
    public void Each_write_is_committed_at_once()
    {
        store.SetInt("gameType", 1);
        store.SetString("gameBombturn", "[]");
        store.DeleteKey("gameBombturn");

        // Read through a second connection while the store is still open: only committed rows are visible.
        Assert.Equal(1L, folder.Query("SELECT value FROM settings WHERE key = 'gameType'"));
        Assert.Equal(0L, folder.Query("SELECT count(*) FROM settings WHERE key = 'gameBombturn'"));
    }

    [Fact]
    public void Integers_and_texts_keep_their_sqlite_types()
    {
        store.SetInt("gameType", 1);
        store.SetString("voice", "close");
        store.SetString("number-like", "12");

        Assert.Equal("integer", folder.Query("SELECT typeof(value) FROM settings WHERE key = 'gameType'"));
        Assert.Equal("text", folder.Query("SELECT typeof(value) FROM settings WHERE key = 'voice'"));
        Assert.Equal("text", folder.Query("SELECT typeof(value) FROM settings WHERE key = 'number-like'"));
    }

    [Fact]
    public void The_file_has_the_settings_table_and_a_wal_journal()
    {
        Assert.Equal("wal", folder.Query("PRAGMA journal_mode"));
        Assert.Equal(
            "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)",
            folder.Query("SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'settings'"));
    }

    [Fact]
    public void Store_failures_after_opening_are_logged_not_thrown()
    {
        store.SetInt("gameType", 1);
        folder.Execute("DROP TABLE settings");

        Assert.Equal(0, store.GetInt("gameType"));
        Assert.False(store.HasKey("gameType"));
        store.SetString("voice", "close");
        store.DeleteKey("voice");

        Assert.Collection(
            folder.Log.Lines,
            line => Assert.Contains("reading key \"gameType\" failed", line, StringComparison.Ordinal),
            line => Assert.Contains("reading key \"gameType\" failed", line, StringComparison.Ordinal),
            line => Assert.Contains("writing key \"voice\" failed", line, StringComparison.Ordinal),
            line => Assert.Contains("deleting key \"voice\" failed", line, StringComparison.Ordinal));
    }
}
