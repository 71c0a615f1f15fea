/*
 * Stands in for a full disk with SQLite triggers that refuse writes, then compares two views of
 * one settings file: what the open store answers and what `folder` finds with plain SQL. The
 * constructor keeps three values before any fault exists, and xUnit runs it anew for each case, so
 * no trigger or failure carries over. A test plants a trigger, writes through the store, checks
 * both views, and where it goes on to recovery drops the trigger and makes one more write.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>
/// Writes the file does not take (a disk that is full for big values, or for all) stay wanted: reads see them, the
/// notice stays up while any is missing from disk, and the first write after space is back keeps them all.
/// </summary>
public sealed class StorageUnsavedWritesTests : IDisposable
{
    /// <summary>
    /// Serves both as the message the triggers raise and as the text expected in `WriteFailure`, so
    /// the two cannot drift apart.
    /// </summary>
    private const string Full = "database or disk is full";

    /// <summary>
    /// Each repeat is 35 characters, so the value is 2,000 × 35 + 2 = 70,002 long, far above the
    /// 1,000 limit used below.
    /// </summary>
    private static readonly string BigTurns = "[" + string.Concat(Enumerable.Repeat("[8,0,0,False,6,17,0,[[0,0],],null],", 2_000)) + "]";

    private readonly StorageSqliteTestFolder folder = new();
    private readonly SqliteSettingsStore store;

    public StorageUnsavedWritesTests()
    {
        // These rows must exist before a fault is planted: a BEFORE UPDATE trigger fires only for
        // a row that is already there, and "[old turns]" is what shows the file was not changed.
        store = folder.Open();
        store.SetString("ooyunturn", "[old turns]");
        store.SetString("ooyunpiece", "{score:5, data:[]}");
        store.SetInt("frgg56", 1);
    }

    public void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("only big values fail")]
    [InlineData("every write fails")]
    public void The_notice_stays_while_any_write_is_only_in_memory_and_the_next_write_after_space_is_back_keeps_them_all(string fault)
    {
        // With a limit of 1,000 only `BigTurns` is refused; with 0 even the number 2 is, because
        // SQLite measures a number by its text, here one character.
        FillDisk(fault == "only big values fail" ? 1_000 : 0);

        using (store.BeginWriteBatch())
        {
            store.SetString("ooyuntable", "board after the move");
            store.SetString("ooyunturn", BigTurns);
            store.SetString("ooyunpiece", "{score:14, data:[]}");
        }

        Assert.Equal(Full, store.WriteFailure);
        store.SetInt("frgg56", 2);
        store.DeleteKey("bonusBombCount");
        store.SetInt("highaaScoreb", 14);

        // A small write may get through; the saved game still is not on disk, so the notice stays.
        Assert.Equal(Full, store.WriteFailure);
        Assert.Equal("[old turns]", folder.Query("SELECT value FROM settings WHERE key = 'ooyunturn'"));
        Assert.Equal(BigTurns, store.GetString("ooyunturn"));
        Assert.Equal("board after the move", store.GetString("ooyuntable"));
        Assert.Equal(2, store.GetInt("frgg56"));
        Assert.Equal(14, store.GetInt("highaaScoreb"));
        Assert.True(store.HasKey("ooyuntable"));

        FreeDisk();
        // Nothing tells the store that the triggers are gone. This unrelated write must succeed
        // and also carry the held ones to disk, which clears the notice.
        store.SetString("voice", "close");

        Assert.Null(store.WriteFailure);
        Assert.Equal("settings store: writes are kept again", folder.Log.Lines[^1]);
        // The whole set is compared, so a lost write, a stale value or a `bonusBombCount` row
        // would fail here.
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["ooyuntable"] = "board after the move", ["ooyunturn"] = BigTurns, ["ooyunpiece"] = "{score:14, data:[]}",
                ["frgg56"] = 2, ["highaaScoreb"] = 14, ["voice"] = "close",
            },
            store.Snapshot());
        // Several writes failed above, yet the log may hold this warning just once.
        Assert.Single(folder.Log.Warnings, line => line.Contains("progress is not being saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_that_keeps_failing_does_not_take_later_writes_down_with_it()
    {
        folder.Execute("CREATE TRIGGER too_big BEFORE UPDATE ON settings WHEN NEW.key = 'ooyunturn' BEGIN SELECT RAISE(ABORT, 'string or blob too big'); END");

        store.SetString("ooyunturn", BigTurns);
        store.SetInt("frgg56", 2);
        // The trailing space makes this second refused value differ from the first, so the read
        // below shows that the latest one is answered. The number written between the two failures
        // must still reach the file.
        store.SetString("ooyunturn", BigTurns + " ");

        Assert.Equal("string or blob too big", store.WriteFailure);
        Assert.Equal(2L, folder.Query("SELECT value FROM settings WHERE key = 'frgg56'"));
        Assert.Equal(BigTurns + " ", store.GetString("ooyunturn"));
    }

    [Fact]
    public void A_value_set_aside_that_does_not_read_back_as_written_stops_the_write_over_the_original()
    {
        folder.Execute("INSERT INTO settings(key, value) VALUES ('gameType', x'00ff')");
        // Anything that changes a kept value on its way in (here a trigger planted after the open-time check).
        folder.Execute("CREATE TRIGGER blur AFTER INSERT ON set_aside BEGIN UPDATE set_aside SET value = NULL WHERE id = NEW.id; END");

        // The store has to copy the blob to `set_aside` and compare the copy before it overwrites
        // the original. The trigger turns the copy into NULL, so the comparison fails and the blob
        // must stay.
        store.SetInt("gameType", 1);

        Assert.Equal(new byte[] { 0x00, 0xFF }, folder.Query("SELECT value FROM settings WHERE key = 'gameType'"));
        // The spoiled copy may not stay behind either, or a later try would leave two rows for one
        // value.
        Assert.Equal(0L, folder.Query("SELECT count(*) FROM set_aside"));
        Assert.Equal("set-aside value not kept", store.WriteFailure);
        Assert.Equal(1, store.GetInt("gameType"));

        folder.Execute("DROP TRIGGER blur");
        // A write to another key is enough to have `gameType` tried again, this time with the blob
        // kept first.
        store.SetInt("frgg56", 2);

        Assert.Null(store.WriteFailure);
        Assert.Equal(1L, folder.Query("SELECT value FROM settings WHERE key = 'gameType'"));
        var kept = Assert.Single(store.ReadSetAside());
        Assert.Equal("gameType", kept.Key);
        Assert.Equal(new byte[] { 0x00, 0xFF }, kept.Value);
    }

    /// <summary>Refuses, as a full disk does, every write of a value longer than <paramref name="roomFor"/> characters.</summary>
    private void FillDisk(int roomFor)
    {
        foreach (var (table, when) in new[] { ("settings", "INSERT"), ("settings", "UPDATE"), ("settings", "DELETE"), ("set_aside", "INSERT") })
        {
            // A deleted row has no NEW values, so its OLD value is measured; for `set_aside` the
            // length of the reason decides, not that of the kept value.
            var value = when == "DELETE" ? "OLD.value" : table == "set_aside" ? "NEW.reason" : "NEW.value";
            folder.Execute($"CREATE TRIGGER full_{table}_{when} BEFORE {when} ON {table} WHEN length({value}) > {roomFor} " +
                $"BEGIN SELECT RAISE(ABORT, '{Full}'); END");
        }
    }

    private void FreeDisk()
    {
        // Takes every trigger in the file, whoever planted it. The names go into the SQL unquoted,
        // so they must be plain identifiers.
        foreach (var name in folder.QueryColumn("SELECT name FROM sqlite_schema WHERE type = 'trigger'"))
        {
            folder.Execute($"DROP TRIGGER {name}");
        }
    }
}
