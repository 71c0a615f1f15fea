/*
 * Checks `StoreWriter` from both ends: the test thread writes and reads through `writer.Settings`
 * and `writer.Tables`, while separate connections look at what the file holds. Between the two
 * stands `WaitForWrites`; before it returns the file may lag behind and a refused write may not be
 * known yet, so checks of the final file or of `WriteFailure` come after it. Faults come from a
 * lock held by another connection or from a trigger.
 */
using Gridblast.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridblast.Tests.Platform;

/// <summary>
/// The store written on a thread of its own: a write returns while the disk is busy, reads answer what was written
/// until it is kept, batches reach the file whole and in order, a failure is known once the writes are waited for,
/// and nothing handed over is lost when the store is closed.
/// </summary>
public sealed class StorageWriterTests : IDisposable
{
    private const string Full = "database or disk is full";

    private readonly StorageSqliteTestFolder folder = new();
    private readonly StoreWriter writer;

    public StorageWriterTests()
    {
        var store = folder.Open();
        // Seeded through the store itself, before the writer takes it over, so these rows are in
        // the file when a test starts. `bonusBombCount` is text here so that a later `SetInt`
        // changes its kind.
        store.SetString("ooyunturn", "[old turns]");
        store.SetInt("frgg56", 1);
        store.SetString("bonusBombCount", "7");
        writer = new StoreWriter(store, folder.Log);
    }

    public void Dispose()
    {
        // The closing test has already disposed the writer when this runs, so a second `Dispose`
        // must do no harm.
        writer.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Writes_return_while_another_connection_holds_the_file_and_reads_answer_them_until_they_are_kept()
    {
        var settings = writer.Settings;
        using (var holder = folder.Connect())
        {
            using var hold = holder.CreateCommand();
            // IMMEDIATE takes SQLite's write lock at once, not at the first write. The ROLLBACK
            // that frees it comes later on this same thread, so a write that waited for the disk
            // would hold up its own release.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            using (settings.BeginWriteBatch())
            {
                settings.SetString("ooyunturn", "[new turns]");
                settings.SetInt("frgg56", 2);
            }

            settings.SetString("gameType", " 8 ");
            settings.SetInt("bonusBombCount", 3);
            // Deletes a key the batch above has just set. Order decides the outcome: if the delete
            // were applied first, "[new turns]" would be left in the file.
            settings.DeleteKey("ooyunturn");
            writer.Tables.Statistics.SetInt("games", 1);

            // The text " 8 " reads as the number 8, while `bonusBombCount`, now a number, reads as
            // "" when asked for as text and no longer as the seeded "7".
            Assert.Equal((8, 2, "", 3, false, 1), (settings.GetInt("gameType"), settings.GetInt("frgg56"), settings.GetString("bonusBombCount"), settings.GetInt("bonusBombCount"),
                settings.HasKey("ooyunturn"), writer.Tables.Statistics.GetInt("games")));
            Assert.Equal("[old turns]", Value(holder, "settings", "ooyunturn"));

            // Only frees the lock; the holder wrote nothing that could be undone.
            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
        }

        writer.WaitForWrites();

        Assert.Equal((null, " 8 ", 2L, 3L, 1L), (folder.Query("SELECT value FROM settings WHERE key = 'ooyunturn'"),
            folder.Query("SELECT value FROM settings WHERE key = 'gameType'"), folder.Query("SELECT value FROM settings WHERE key = 'frgg56'"), folder.Query("SELECT value FROM settings WHERE key = 'bonusBombCount'"),
            folder.Query("SELECT value FROM statistics WHERE key = 'games'")));
        Assert.Null(writer.Settings.WriteFailure);
        Assert.Empty(folder.Log.Warnings);
    }

    [Fact]
    public void Batches_written_faster_than_the_disk_takes_them_reach_the_file_whole_and_in_order()
    {
        const int Batches = 300;
        using var watcher = folder.Connect();
        var seen = new List<long>();
        for (var move = 1; move <= Batches; move++)
        {
            using (writer.Settings.BeginWriteBatch())
            {
                // All three writes carry the same move number, over two tables, so a batch that
                // reached the file in part shows up as numbers that disagree.
                writer.Settings.SetString("ooyunturn", $"[{move}]");
                writer.Tables.TurnEffects.SetInt("ooyun", move);
                writer.Settings.SetInt("frgg56", move);
            }

            if (move % 10 == 0)
            {
                // Looks without waiting, so the file may be some moves behind: after move 20 it
                // could hold 0, 13 or 20, but never a mix.
                seen.Add(MoveKept(watcher));
            }
        }

        writer.WaitForWrites();
        seen.Add(MoveKept(watcher));

        // Equal neighbours are allowed, since the file may not have moved between two looks; a
        // step back, such as 40 then 30, fails.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(Batches, seen[^1]);
    }

    [Fact]
    public void A_write_the_disk_refuses_is_known_once_waited_for_stays_readable_and_is_kept_when_space_is_back()
    {
        folder.Execute($"CREATE TRIGGER full BEFORE UPDATE ON settings BEGIN SELECT RAISE(ABORT, '{Full}'); END");
        writer.Settings.SetString("ooyunturn", "[turns after the move]");
        // The refusal happens on the writer's thread, so `WriteFailure` can be relied on only
        // after this wait.
        writer.WaitForWrites();

        Assert.Equal(Full, writer.Settings.WriteFailure);
        Assert.Equal("[turns after the move]", writer.Settings.GetString("ooyunturn"));

        folder.Execute("DROP TRIGGER full");
        // A write to a different key is what brings the refused one back for another try.
        writer.Settings.SetInt("highaaScoreb", 14);
        writer.WaitForWrites();

        Assert.Null(writer.Settings.WriteFailure);
        Assert.Equal("[turns after the move]", folder.Query("SELECT value FROM settings WHERE key = 'ooyunturn'"));
    }

    [Fact]
    public void Closing_the_store_keeps_every_write_handed_over_and_a_damaged_value_set_aside()
    {
        for (var move = 1; move <= 200; move++)
        {
            writer.Settings.SetInt("frgg56", move);
        }

        writer.Settings.SetAside("ooyunturn", "[cut", "cannot be read");
        // No wait comes before this, so closing must itself finish whatever is still queued; the
        // store opened next sees only what reached the file.
        writer.Dispose();

        using var store = folder.Open();
        Assert.Equal(200, store.GetInt("frgg56"));
        Assert.Equal(["ooyunturn"], store.ReadSetAside().Select(kept => kept.Key));
    }

    /// <summary>The move whose three writes the file holds, read in one transaction; 0 before the first.</summary>
    private static long MoveKept(SqliteConnection connection)
    {
        // One transaction holds the three reads to a single state of the file; without it a batch
        // kept between two reads would look torn.
        using var read = connection.BeginTransaction();
        var state = (Value(connection, "settings", "ooyunturn"), Value(connection, "turn_effects", "ooyun"), Value(connection, "settings", "frgg56"));
        // Move 1 also writes 1 to `frgg56`, so that value alone cannot tell the seeded state from
        // the first move; the old turns and the missing `turn_effects` row do.
        if (state is ("[old turns]", null, 1L))
        {
            return 0;
        }

        // A missing row gives null and fails here. For example "[20]", 20, 20 returns 20, while
        // "[20]", 19, 20 fails on the next line.
        var move = Assert.IsType<long>(state.Item2);
        Assert.Equal(($"[{move}]", move), (state.Item1, state.Item3));
        return move;
    }

    private static object? Value(SqliteConnection connection, string table, string key)
    {
        using var command = connection.CreateCommand();
        // A table name cannot be a parameter in SQL, so it is put into the text; the key is bound.
        // No matching row gives null, and whole numbers come back as `long`.
        command.CommandText = $"SELECT value FROM {table} WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
