/*
 * Plants store files with raw SQL or by damaging their bytes, opens them through the real store,
 * and checks that the found data survives and new writes last. Three outcomes are covered: tables
 * with a foreign definition are copied aside and rebuilt, a shortened file is moved aside whole,
 * and a value that fails to read while the store is open leads to a copy of the file. The bytes
 * read before the store touches the file are the yardstick for each copy. The temporary folder and
 * its in-memory log are shared by a test's successive opens.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>
/// Files made to look like the store but not the game's own (triggers, constraints, indexes, other spellings, rows
/// the game's tables cannot hold, a cut file): copied or moved aside as found, and what the game writes is kept.
/// </summary>
public sealed class StorageHostileFileTests : IDisposable
{
    /// <summary>
    /// Compared character for character with the definition SQLite keeps, so a change of spacing in
    /// the store's own statement has to be repeated here.
    /// </summary>
    private const string OwnSettings = "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)";
    private const string OwnSetAside = "CREATE TABLE set_aside(id INTEGER PRIMARY KEY, key TEXT NOT NULL, value, reason TEXT NOT NULL, time TEXT NOT NULL)";

    /// <summary>
    /// Far over the limit of 100 characters that one of the schemas puts on a value.
    /// </summary>
    private static readonly string LongTurns = new('7', 5_000);

    private readonly StorageSqliteTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each entry would make some later write fail or vanish, or differs from the store's own
    /// definition in spelling, columns or layout. RAISE(IGNORE) is the quiet case: SQLite skips the
    /// row and reports no error.
    /// </summary>
    public static TheoryData<string> HostileSchemas => new()
    {
        OwnSettings + "; CREATE TRIGGER drop_all BEFORE INSERT ON SETTINGS BEGIN SELECT RAISE(IGNORE); END",
        OwnSettings + "; CREATE TRIGGER \"Drop Updates\" BEFORE UPDATE ON \"Settings\" BEGIN SELECT RAISE(IGNORE); END",
        OwnSetAside + "; CREATE TRIGGER keep_none BEFORE INSERT ON Set_Aside BEGIN SELECT RAISE(IGNORE); END",
        "CREATE TABLE set_aside(id INTEGER PRIMARY KEY, key TEXT NOT NULL, value, reason TEXT NOT NULL, time TEXT NOT NULL, CHECK (length(value) < 3))",
        "CREATE TABLE SET_ASIDE(id INTEGER PRIMARY KEY, key TEXT NOT NULL, value, reason TEXT NOT NULL, time TEXT NOT NULL CHECK (time < '2000'))",
        "CREATE TABLE set_aside(id INTEGER PRIMARY KEY, key TEXT NOT NULL, value)",
        OwnSetAside + "; CREATE UNIQUE INDEX one_reason ON set_aside(reason)",
        "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL CHECK (length(value) < 100))",
        "CREATE TABLE SETTINGS(key TEXT PRIMARY KEY NOT NULL COLLATE NOCASE, value NOT NULL)",
        "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID",
        OwnSettings + "; CREATE UNIQUE INDEX one_value ON settings(value)",
        "CREATE TABLE host_settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL DEFAULT 1 CHECK (value != 'x'))",
    };

    [Theory]
    [MemberData(nameof(HostileSchemas))]
    public void A_table_that_is_not_the_games_own_is_copied_aside_and_rebuilt_and_every_write_is_kept(string schema)
    {
        // Triggers come after the rows, or they would swallow them.
        var statements = System.Text.RegularExpressions.Regex.Split(schema, "; (?=CREATE )");
        // The split needs "; " followed by CREATE, so the semicolon inside a trigger body, as in
        // "RAISE(IGNORE); END", does not break the trigger in two.
        foreach (var statement in statements.Where(statement => !statement.StartsWith("CREATE TRIGGER", StringComparison.Ordinal)))
        {
            folder.Execute(statement);
        }

        // Schemas that only define set_aside or host_settings still need a settings table for the
        // rows below. SQLite matches table names without regard to case, so an existing SETTINGS
        // or "Settings" is left alone.
        folder.Execute("CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
        // Frgg56 differs only in case from the frgg56 written later; under the NOCASE key both
        // would share one row.
        folder.Execute("INSERT INTO settings(key, value) VALUES ('highaaScoreb', 500), ('Frgg56', 3)");
        foreach (var trigger in statements.Where(statement => statement.StartsWith("CREATE TRIGGER", StringComparison.Ordinal)))
        {
            folder.Execute(trigger);
        }

        // Taken once the planting is finished and before the store opens, so it shows exactly what
        // the copy has to contain.
        var found = File.ReadAllBytes(folder.StoreFile);

        using (var store = folder.Open())
        {
            Assert.Equal(500, store.GetInt("highaaScoreb"));
            // The first write inserts the row and the second updates it, so both the insert
            // trigger and the update trigger get their chance to swallow something.
            store.SetString("ooyunturn", LongTurns);
            store.SetString("ooyunturn", LongTurns + "8");
            store.SetInt("frgg56", 4);
            // "x" is the one value that the planted host_settings check refuses.
            store.HostSettings.SetString("desktopWindowSize", "x");
            // Both records carry the same reason, which the unique index on reason would refuse,
            // and both values are longer than the planted length check allows.
            store.SetAside("ooyunpiece", "a damaged tray", "the tray does not read");
            store.SetAside("ooyuntable", "another", "the tray does not read");
            Assert.Null(store.WriteFailure);
        }

        // Reading through a second open proves that the values reached the file and did not merely
        // live in the first store.
        using var reopened = folder.Open();
        Assert.Equal(LongTurns + "8", reopened.GetString("ooyunturn"));
        Assert.Equal(4, reopened.GetInt("frgg56"));
        Assert.Equal(3, reopened.GetInt("Frgg56"));
        Assert.Equal("x", reopened.HostSettings.GetString("desktopWindowSize"));
        Assert.Equal(["a damaged tray", "another"], reopened.ReadSetAside().Select(entry => entry.Value));
        // Indexes that SQLite makes for a primary key have no SQL text, so this counts only those
        // created by a statement, along with triggers and views.
        Assert.Equal(0L, folder.Query("SELECT count(*) FROM sqlite_schema WHERE type IN ('trigger', 'view') OR (type = 'index' AND sql IS NOT NULL)"));
        Assert.Equal(OwnSettings, folder.Query("SELECT sql FROM sqlite_schema WHERE name = 'settings'"));
        Assert.Equal(OwnSetAside, folder.Query("SELECT sql FROM sqlite_schema WHERE name = 'set_aside'"));
        // The pattern also matches a journal copied beside the store, so names ending in -wal are
        // left out before one copy is demanded.
        var copy = Assert.Single(Directory.GetFiles(folder.Folder, SqliteSettingsStore.FileName + ".damaged-*"), path => !path.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(found, File.ReadAllBytes(copy));
        // The log covers both opens, so a single line also means that the second open found
        // nothing left to rebuild.
        Assert.Contains("rebuilt its tables", Assert.Single(folder.Log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Rows_with_no_key_no_value_or_a_second_row_of_a_key_are_set_aside_on_rebuild_and_the_latest_row_kept()
    {
        // Without types or constraints the table accepts rows that the store's own cannot hold: a
        // NULL key, repeated keys, and the number 7 beside the text '7', which become one key once
        // keys are text.
        folder.Execute("CREATE TABLE statistics(key, value)");
        folder.Execute("INSERT INTO statistics(key, value) VALUES (NULL, 'keyless'), ('games', 1), ('games', 2), (7, 'number key'), ('7', 'text key'), ('empty', NULL), ('best', 90)");
        // This older set_aside table allows a missing reason, which the rebuilt one forbids, so
        // its row needs a substitute text.
        folder.Execute("CREATE TABLE set_aside(id INTEGER PRIMARY KEY, key, value, reason, time)");
        folder.Execute("INSERT INTO set_aside(key, value, reason, time) VALUES ('old', 'kept before', NULL, '2026-01-01T00:00:00.0000000Z')");

        using var store = folder.Open();

        Assert.Equal(2, store.Tables.Statistics.GetInt("games"));
        Assert.Equal("text key", store.Tables.Statistics.GetString("7"));
        Assert.Equal(90, store.Tables.Statistics.GetInt("best"));
        Assert.False(store.Tables.Statistics.HasKey("empty"));
        // Seven rows went in: one without a key, one without a value and two older duplicates drop
        // out, which leaves games, 7 and best.
        Assert.Equal(3L, folder.Query("SELECT count(*) FROM statistics"));
        // Records from the earlier table come first, and the rows removed from statistics follow.
        // A missing key is recorded as an empty text, because the key column there does not allow
        // NULL.
        Assert.Equal(
            [
                ("old", (object?)"kept before", "kept aside in an earlier table"),
                ("", "keyless", "statistics: a row without a key"),
                ("empty", null, "statistics: no value"),
                ("games", 1L, "statistics: an older row of the same key"),
                ("7", "number key", "statistics: an older row of the same key"),
            ],
            store.ReadSetAside().Select(entry => (entry.Key, entry.Value, entry.Reason)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public void A_store_cut_short_is_moved_aside_as_found_and_its_saved_game_never_written_over(int bytesCut)
    {
        using (var store = folder.Open())
        {
            store.SetInt("highaaScoreb", 700);
            store.SetString("ooyunturn", new string('[', 300_000));
        }

        using (var file = new FileStream(folder.StoreFile, FileMode.Open, FileAccess.Write))
        {
            // The store is closed by now, so its content is in the main file. Losing even one byte
            // leaves a length that is not a whole number of pages.
            file.SetLength(file.Length - bytesCut);
        }

        var cut = File.ReadAllBytes(folder.StoreFile);

        using (var store = folder.Open())
        {
            Assert.Equal("", store.GetString("ooyunturn"));
            // This write is the dangerous one: in the old file it would replace the saved turns,
            // so it must land in the new file only.
            store.SetString("ooyunturn", "");
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Folder, SqliteSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(cut, File.ReadAllBytes(aside));
        Assert.Contains("it was cut", Assert.Single(folder.Log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_that_cannot_be_read_at_run_time_is_kept_in_a_copy_of_the_store_before_a_write_replaces_it()
    {
        var store = folder.Open();
        try
        {
            // At 100,000 characters the value cannot fit in one page of 4096 bytes and continues
            // in the overflow pages that are wiped next.
            store.SetString("ooyunturn", new string('7', 100_000));
            store.SetInt("highaaScoreb", 700);
            folder.WipeOverflowPages();
            // Read before the next statement, which goes through the journal and so leaves the
            // main file as it is here.
            var damaged = File.ReadAllBytes(folder.StoreFile);
            // A change by another connection makes the store drop its cached pages; otherwise the
            // read below could be answered from memory and never meet the damage.
            folder.Execute("INSERT INTO host_settings(key, value) VALUES ('desktopWindowSize', '400x711')");

            Assert.Equal("", store.GetString("ooyunturn"));
            store.SetString("ooyunturn", "");

            var copy = Assert.Single(Directory.GetFiles(folder.Folder, SqliteSettingsStore.FileName + ".damaged-*"), path => !path.EndsWith("-wal", StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllBytes(copy));
            // The value itself could not be read, so the record holds null and its reason names
            // the copy where the bytes can still be found.
            var note = Assert.Single(store.ReadSetAside());
            Assert.Equal(("ooyunturn", (object?)null), (note.Key, note.Value));
            Assert.Contains(copy, note.Reason, StringComparison.Ordinal);
            Assert.Equal(700, store.GetInt("highaaScoreb"));
        }
        finally
        {
            store.Dispose();
        }
    }
}
