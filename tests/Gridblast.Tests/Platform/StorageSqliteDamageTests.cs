/*
 * Checks what the store does with content it would not have written itself, from a single odd
 * value to a file that is no database. An odd value is planted with raw SQL, read several times,
 * and must stay in its row with at most one log line. An unusable file must be moved aside under a
 * .damaged- name, journal included, while a fresh store starts under the usual name. The last test
 * calls the moving step directly, with a fixed time, to check the names it gives.
 */
using System.Globalization;
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>Values and files the game never wrote: logged, kept, and never a crash.</summary>
public sealed class StorageSqliteDamageTests : IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The cases give the SQL literal, whether to read it as an integer, the expected result, and
    /// the text expected in the log. Spaces around it, a sign and a fraction of zeros are accepted,
    /// so ' 7 ' reads as 7 and '500.00' as 500, while '7.' and '1e3' read as 0. A whole number out
    /// of range becomes the nearest bound: 4294967296 reads as 2147483647.
    /// </summary>
    [Theory]
    [InlineData("'1'", true, "1", null)]
    [InlineData("'-2147483648'", true, "-2147483648", null)]
    [InlineData("' 7 '", true, "7", null)]
    [InlineData("'+7'", true, "7", null)]
    [InlineData("'-7.0'", true, "-7", null)]
    [InlineData("'500.00'", true, "500", null)]
    [InlineData("7.0", true, "7", null)]
    [InlineData("-2147483648.0", true, "-2147483648", null)]
    [InlineData("'500.5'", true, "0", "a text that is not a whole 32-bit number")]
    [InlineData("'7.'", true, "0", "a text that is not a whole 32-bit number")]
    [InlineData("'1e3'", true, "0", "a text that is not a whole 32-bit number")]
    [InlineData("'+-7'", true, "0", "a text that is not a whole 32-bit number")]
    [InlineData("'x1'", true, "0", "a text that is not a whole 32-bit number")]
    [InlineData("''", true, "0", "a text that is not a whole 32-bit number")]
    [InlineData("'2147483648'", true, "2147483647", "beyond 32 bits, not a 32-bit integer; read as 2147483647")]
    [InlineData("'-99999999999999999999999'", true, "-2147483648", "beyond 32 bits, not a 32-bit integer; read as -2147483648")]
    [InlineData("4294967296", true, "2147483647", "beyond 32 bits, not a 32-bit integer; read as 2147483647")]
    [InlineData("-2147483649", true, "-2147483648", "beyond 32 bits, not a 32-bit integer; read as -2147483648")]
    [InlineData("2147483648.0", true, "2147483647", "beyond 32 bits, not a 32-bit integer; read as 2147483647")]
    [InlineData("1.5", true, "0", "REAL")]
    [InlineData("x'00ff'", true, "0", "BLOB")]
    [InlineData("NULL", true, "0", "NULL")]
    [InlineData("42", false, "", "an integer")]
    [InlineData("1.5", false, "", "REAL")]
    [InlineData("x'00ff'", false, "", "BLOB")]
    [InlineData("NULL", false, "", "NULL")]
    public void A_value_of_another_kind_reads_as_its_number_or_as_absent_logged_once_and_kept(
        string storedLiteral, bool readAsInt, string expected, string? described)
    {
        // An older table without NOT NULL on the value, so that a NULL can be planted too.
        folder.Execute("CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value)");
        // The literal goes into the statement unquoted, so its spelling decides the stored type:
        // '1' is a text, 42 an integer and x'00ff' a BLOB.
        folder.Execute($"INSERT INTO settings(key, value) VALUES ('gameType', {storedLiteral})");
        using var store = folder.Open();

        // Repeated reads must give the same answer and still add only one line to the log.
        for (var read = 0; read < 3; read++)
        {
            Assert.Equal(expected, readAsInt ? store.GetInt("gameType").ToString(CultureInfo.InvariantCulture) : store.GetString("gameType"));
        }

        // No description means that the number was read without loss. The empty log also shows
        // that this older table opens without a rebuild.
        if (described is null)
        {
            Assert.Empty(folder.Log.Lines);
        }
        else
        {
            var line = Assert.Single(folder.Log.Lines);
            Assert.Contains("\"gameType\"", line, StringComparison.Ordinal);
            Assert.Contains(described, line, StringComparison.Ordinal);
        }

        // Even a value that reads as absent keeps its row: the key exists, and nothing is moved by
        // reading alone.
        Assert.True(store.HasKey("gameType"));
        Assert.Equal(1L, folder.Query("SELECT count(*) FROM settings WHERE key = 'gameType'"));
        Assert.Empty(store.ReadSetAside());
    }

    /// <summary>
    /// Plain text, random bytes, and only the sixteen bytes that a SQLite file begins with, which
    /// pass for a database until more is read.
    /// </summary>
    public static TheoryData<byte[]> NotSettingsDatabases => new()
    {
        "this is not a database, only some text that was left here"u8.ToArray(),
        RandomBytes(8192),
        "SQLite format 3\0"u8.ToArray(),
    };

    [Theory]
    [MemberData(nameof(NotSettingsDatabases))]
    public void A_file_that_is_not_a_database_is_set_aside_and_a_fresh_store_starts(byte[] contents)
    {
        // Writing a file does not create its folder, and nothing has opened the store yet.
        Directory.CreateDirectory(folder.Folder);
        File.WriteAllBytes(folder.StoreFile, contents);

        using (var store = folder.Open())
        {
            Assert.Empty(store.Snapshot());
            store.SetString("rfont1", "a");
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Folder, SqliteSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        var line = Assert.Single(folder.Log.Lines);
        Assert.Contains("not a usable settings database", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        using var reopened = folder.Open();
        Assert.Equal("a", reopened.GetString("rfont1"));
        // Still one line after the second open, so the fresh file was accepted and not set aside
        // again.
        Assert.Single(folder.Log.Lines);
    }

    [Fact]
    public void A_database_whose_settings_table_has_another_shape_is_set_aside()
    {
        // A valid database, but its settings table has neither a key nor a value column, so there
        // is nothing to carry over and the whole file goes aside instead of being rebuilt.
        folder.Execute("CREATE TABLE settings(name TEXT, amount INTEGER)");
        folder.Execute("INSERT INTO settings VALUES ('gameType', 1)");

        using var store = folder.Open();
        store.SetInt("gameType", 0);

        Assert.Equal(new Dictionary<string, object> { ["gameType"] = 0 }, store.Snapshot());
        Assert.Single(Directory.GetFiles(folder.Folder, SqliteSettingsStore.FileName + ".damaged-*"));
        Assert.Contains("not a usable settings database", Assert.Single(folder.Log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_journal_files_of_a_damaged_file_go_aside_with_it()
    {
        Directory.CreateDirectory(folder.Folder);
        File.WriteAllText(folder.StoreFile, "garbage");
        // SQLite looks for the journal under the store's name plus -wal, so one left behind would
        // stand where the fresh store's own journal belongs.
        File.WriteAllText(folder.StoreFile + "-wal", "stale journal");

        using var store = folder.Open();
        store.SetInt("gameType", 1);

        var aside = Assert.Single(
            Directory.GetFiles(folder.Folder, SqliteSettingsStore.FileName + ".damaged-*"),
            path => !path.EndsWith("-wal", StringComparison.Ordinal));
        // The journal takes the new name of its database plus -wal, which keeps the two together
        // as a pair.
        Assert.Equal("stale journal", File.ReadAllText(aside + "-wal"));
        Assert.Equal(1, store.GetInt("gameType"));
    }

    [Fact]
    public void Setting_aside_twice_at_the_same_moment_keeps_both_files()
    {
        Directory.CreateDirectory(folder.Folder);
        // A fixed time makes the first name predictable and forces both calls to want the same
        // one.
        var moment = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);

        File.WriteAllText(folder.StoreFile, "first");
        var first = DamagedStoreFile.SetAside(folder.StoreFile, moment);
        File.WriteAllText(folder.StoreFile, "second");
        // The name built from the time is already taken, so the second file has to get a different
        // one instead of replacing the first.
        var second = DamagedStoreFile.SetAside(folder.StoreFile, moment);

        Assert.Equal(folder.StoreFile + ".damaged-20300506T070809Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        // The file is moved, not copied, which frees the store's name for a new one.
        Assert.False(File.Exists(folder.StoreFile));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(20240611).NextBytes(bytes);
        return bytes;
    }
}
