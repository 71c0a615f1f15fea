/*
 * Runs the shared storage contract against the SQLite store and adds tests for what only a file
 * can show. Each test gets its own temporary folder and a store opened in the constructor. Raw SQL
 * through a second connection reveals what is really committed, which types are stored and how the
 * store reacts when the file is changed under it. Messages go to the folder's in-memory log, where
 * the failure tests count them.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

public sealed class StorageSqliteTests : StorageContract, IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();
    /// <summary>
    /// Not readonly, because some tests close the store and put a reopened one here, which the
    /// contract's members and Dispose then use.
    /// </summary>
    private SqliteSettingsStore store;

    public StorageSqliteTests() => store = folder.Open();

    protected override ISettingsStore Store => store;

    protected override IReadOnlyDictionary<string, object> Snapshot() => store.Snapshot();

    protected override IReadOnlyList<SetAsideValue> SetAsideValues() => store.ReadSetAside();

    public void Dispose()
    {
        // The store is closed first, since an open database file can keep its folder from being
        // deleted.
        store.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Opening_creates_the_missing_data_folder_and_file()
    {
        // The constructor has done nothing but open the store, so the file must come from that
        // alone.
        Assert.True(File.Exists(folder.StoreFile));
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        store.SetInt("highScoreBomb", 4500);
        // A stored zero must come back as an entry, although GetInt alone could not tell it from
        // an absent key.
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
        // The write and its deletion are both committed separately; the count of zero below would
        // also hold if neither had happened, so the gameType row is the proof for writes.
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
        // The value column declares no type, so SQLite converts nothing and "12" stays a text.
        store.SetString("number-like", "12");

        Assert.Equal("integer", folder.Query("SELECT typeof(value) FROM settings WHERE key = 'gameType'"));
        Assert.Equal("text", folder.Query("SELECT typeof(value) FROM settings WHERE key = 'voice'"));
        Assert.Equal("text", folder.Query("SELECT typeof(value) FROM settings WHERE key = 'number-like'"));
    }

    [Fact]
    public void The_file_has_the_settings_table_and_a_wal_journal()
    {
        // WAL mode is recorded in the file itself, so this separate connection reports what the
        // store chose.
        Assert.Equal("wal", folder.Query("PRAGMA journal_mode"));
        Assert.Equal(
            "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)",
            folder.Query("SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'settings'"));
    }

    [Fact]
    public void Store_failures_after_opening_are_logged_once_and_shown_not_thrown()
    {
        store.SetInt("gameType", 1);
        // Another connection removes the table while the store is open, so each later access to
        // the settings fails inside SQLite.
        folder.Execute("DROP TABLE settings");

        Assert.Equal(0, store.GetInt("gameType"));
        Assert.False(store.HasKey("gameType"));
        // Failed reads give the default and a log line, but they do not count as a write failure.
        Assert.Null(store.WriteFailure);
        store.SetString("voice", "close");
        store.DeleteKey("voice");
        store.SetInt("frgg56", 1);

        Assert.Equal("no such table: settings", store.WriteFailure);
        // This write succeeds, yet it must not clear the failure, because the settings table still
        // cannot be written.
        store.HostSettings.SetString("desktopWindowSize", "400x711");
        Assert.Equal("no such table: settings", store.WriteFailure);
        // GetInt and HasKey each log their failed read, whereas the three failed writes share one
        // line, the one for the first of them.
        Assert.Collection(
            folder.Log.Lines,
            line => Assert.Contains("reading key \"gameType\" failed", line, StringComparison.Ordinal),
            line => Assert.Contains("reading key \"gameType\" failed", line, StringComparison.Ordinal),
            line => Assert.Contains("writing key \"voice\" failed", line, StringComparison.Ordinal));

        folder.Execute("CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
        // The first write to settings that succeeds again clears the failure and logs the
        // recovery.
        store.SetInt("frgg56", 1);

        Assert.Null(store.WriteFailure);
        Assert.Equal("settings store: writes are kept again", folder.Log.Lines[^1]);
    }

    [Fact]
    public void A_batch_is_invisible_to_other_readers_until_it_ends()
    {
        store.SetInt("frgg56", 1);
        // Kept in a variable instead of a using block, so that the file can be checked before the
        // batch ends and the batch can be ended twice.
        var batch = store.BeginWriteBatch();
        store.SetString("ooyunpiece", "{score:5, data:[]}");
        store.SetInt("frgg56", 2);

        Assert.Equal(0L, folder.Query("SELECT count(*) FROM settings WHERE key = 'ooyunpiece'"));
        // Other connections still see the value committed before the batch, 1, and not the pending
        // 2.
        Assert.Equal(1L, folder.Query("SELECT value FROM settings WHERE key = 'frgg56'"));

        batch.Dispose();
        // Ending a batch a second time must do nothing.
        batch.Dispose();

        Assert.Equal("{score:5, data:[]}", folder.Query("SELECT value FROM settings WHERE key = 'ooyunpiece'"));
        Assert.Equal(2L, folder.Query("SELECT value FROM settings WHERE key = 'frgg56'"));
    }

    [Fact]
    public void A_batch_with_a_failed_write_keeps_none_of_its_writes()
    {
        store.SetString("ooyuntable", "old board");
        // Added after opening, because opening would rebuild a table that has a trigger.
        // RAISE(ABORT) undoes only the refused statement, so dropping the other writes is left to
        // the store.
        folder.Execute("CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'ooyunturn' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        using (store.BeginWriteBatch())
        {
            store.SetString("ooyuntable", "new board");
            store.SetString("ooyunturn", "new turns");
            // This write comes after the refused one and would succeed by itself, yet it must be
            // dropped with the rest of the batch.
            store.SetString("ooyunpiece", "new tray");
        }

        Assert.Equal(new Dictionary<string, object> { ["ooyuntable"] = "old board" }, store.Snapshot());
        Assert.Contains(folder.Log.Lines, line => line.Contains("none of its writes were kept", StringComparison.Ordinal));

        // The failed batch must not linger: the next single write is committed at once.
        store.SetString("ooyunpiece", "later write");
        Assert.Equal("later write", folder.Query("SELECT value FROM settings WHERE key = 'ooyunpiece'"));
    }

    [Fact]
    public void Set_aside_values_keep_their_stored_kind_and_survive_reopening()
    {
        store.SetAside("highaaScoreb", new byte[] { 1, 2, 3 }, "a BLOB value");
        store.SetAside("ooyunturn", null, "missing");

        store.Dispose();
        store = folder.Open();

        Assert.Collection(
            store.ReadSetAside(),
            first => Assert.Equal(("highaaScoreb", "a BLOB value"), (first.Key, first.Reason)),
            second => Assert.Equal(("ooyunturn", (object?)null), (second.Key, second.Value)));
        // Compared apart from the tuple above, since a tuple would compare the two arrays by
        // reference and not by content.
        Assert.Equal(new byte[] { 1, 2, 3 }, (byte[])store.ReadSetAside()[0].Value!);
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void Host_settings_live_in_their_own_table()
    {
        // Each table gets a key that the other must not report, and the snapshot covers the
        // settings table only.
        store.HostSettings.SetString("desktopWindowSize", "400x711");
        store.SetString("rfont1", "a");

        Assert.Equal("400x711", store.HostSettings.GetString("desktopWindowSize"));
        Assert.False(store.HasKey("desktopWindowSize"));
        Assert.False(store.HostSettings.HasKey("rfont1"));
        Assert.Equal(new Dictionary<string, object> { ["rfont1"] = "a" }, store.Snapshot());
        Assert.Equal("400x711", folder.Query("SELECT value FROM host_settings WHERE key = 'desktopWindowSize'"));
    }

    [Fact]
    public void Has_key_answers_without_reading_the_value()
    {
        // Long enough to spill into overflow pages, which are then wiped while the row and its key
        // remain.
        store.SetString("ooyunturn", new string('7', 200_000));
        folder.WipeOverflowPages();

        // A write by another connection makes the store drop the pages it holds in memory.
        folder.Execute("INSERT INTO host_settings(key, value) VALUES ('desktopWindowSize', '400x711')");

        // Looking up the key alone never follows the overflow pages, so the damage goes unnoticed
        // and the log stays empty.
        Assert.True(store.HasKey("ooyunturn"));
        Assert.Empty(folder.Log.Lines);
        Assert.Equal("", store.GetString("ooyunturn"));
        // One failed read leaves two lines: the failure, then the copy of the store, which is made
        // before any write.
        Assert.Collection(
            folder.Log.Lines,
            line => Assert.Contains("reading key \"ooyunturn\" failed", line, StringComparison.Ordinal),
            line => Assert.Contains("copied the store as found", line, StringComparison.Ordinal));
    }
}
