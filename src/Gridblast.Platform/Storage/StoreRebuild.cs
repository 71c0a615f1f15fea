using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// Makes the game's tables, and gives a file whose tables are not the game's own their shape back: after the file
/// was copied aside, in one transaction, triggers on the tables are dropped and each listed table is made anew with
/// its rows. A row the new table cannot hold as it was (no key, no value, a second row of the same key) goes to
/// set_aside, so nothing is dropped unseen; the rows are counted before the old table goes.
/// </summary>
internal static class StoreRebuild
{
    private const string OldPrefix = "gridblast_rebuild_";

    public static void CreateMissingTables(SqliteConnection connection)
    {
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {StoreFileCheck.SetAsideTable}({StoreFileCheck.SetAsideColumns})");
        foreach (var table in StoreFileCheck.KeyValueTables)
        {
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {table}({StoreFileCheck.KeyValueColumns})");
        }
    }

    /// <exception cref="InvalidDataException">A rebuilt table does not hold every row it was given; nothing was changed.</exception>
    public static void Run(SqliteConnection connection, StoreFileFinding finding)
    {
        var time = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            foreach (var trigger in finding.Triggers)
            {
                Execute(connection, $"DROP TRIGGER IF EXISTS {QuotedName(trigger)}");
            }

            if (finding.RebuildSetAside)
            {
                RebuildSetAside(connection, time);
            }

            Execute(connection, $"CREATE TABLE IF NOT EXISTS {StoreFileCheck.SetAsideTable}({StoreFileCheck.SetAsideColumns})");
            foreach (var table in finding.TablesToRebuild)
            {
                RebuildKeyValues(connection, table, time);
            }

            Execute(connection, "COMMIT");
        }
        catch
        {
            Execute(connection, "ROLLBACK");
            throw;
        }
    }

    public static void Execute(SqliteConnection connection, string sql, string? time = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (time is not null)
        {
            command.Parameters.AddWithValue("$time", time);
        }

        command.ExecuteNonQuery();
    }

    /// <param name="table">One of the store's own table names; never outside input.</param>
    private static void RebuildKeyValues(SqliteConnection connection, string table, string time)
    {
        var old = OldPrefix + table;
        Execute(connection, $"DROP TABLE IF EXISTS {old}");
        Execute(connection, $"ALTER TABLE {table} RENAME TO {old}");
        Execute(connection, $"CREATE TABLE {table}({StoreFileCheck.KeyValueColumns})");
        Execute(connection, "DROP TABLE IF EXISTS temp.gridblast_rows");
        Execute(connection, $"CREATE TEMP TABLE gridblast_rows AS SELECT CAST(key AS TEXT) AS key, value, row_number() OVER () AS n FROM {old}");
        var asideBefore = Count(connection, "SELECT count(*) FROM set_aside");
        const string Latest = "n IN (SELECT max(n) FROM temp.gridblast_rows WHERE key IS NOT NULL AND value IS NOT NULL GROUP BY key)";
        Execute(connection,
            "INSERT INTO set_aside(key, value, reason, time) " +
            $"SELECT coalesce(key, ''), value, '{table}: ' || CASE WHEN key IS NULL THEN 'a row without a key' ELSE 'no value' END, $time " +
            "FROM temp.gridblast_rows WHERE key IS NULL OR value IS NULL ORDER BY n", time);
        Execute(connection,
            "INSERT INTO set_aside(key, value, reason, time) " +
            $"SELECT key, value, '{table}: an older row of the same key', $time " +
            $"FROM temp.gridblast_rows WHERE key IS NOT NULL AND value IS NOT NULL AND NOT {Latest} ORDER BY n", time);
        Execute(connection, $"INSERT INTO {table}(key, value) SELECT key, value FROM temp.gridblast_rows WHERE {Latest} ORDER BY n");

        var given = Count(connection, "SELECT count(*) FROM temp.gridblast_rows");
        var kept = Count(connection, $"SELECT count(*) FROM {table}") + Count(connection, "SELECT count(*) FROM set_aside") - asideBefore;
        if (kept != given)
        {
            throw new InvalidDataException($"rebuilding {table} kept {kept} of its {given} rows");
        }

        Execute(connection, "DROP TABLE temp.gridblast_rows");
        Execute(connection, $"DROP TABLE {old}");
    }

    /// <summary>The values kept aside, in their order, in a table of the game's shape; a column the old table lacks is filled in.</summary>
    private static void RebuildSetAside(SqliteConnection connection, string time)
    {
        var old = OldPrefix + StoreFileCheck.SetAsideTable;
        Execute(connection, $"DROP TABLE IF EXISTS {old}");
        Execute(connection, $"ALTER TABLE {StoreFileCheck.SetAsideTable} RENAME TO {old}");
        Execute(connection, $"CREATE TABLE {StoreFileCheck.SetAsideTable}({StoreFileCheck.SetAsideColumns})");
        var columns = new HashSet<string>(StringComparer.Ordinal);
        using (var names = connection.CreateCommand())
        {
            names.CommandText = $"SELECT lower(name) FROM pragma_table_xinfo('{old}')";
            using var rows = names.ExecuteReader();
            while (rows.Read())
            {
                columns.Add(rows.GetString(0));
            }
        }

        string Column(string name, string fallback) => columns.Contains(name) ? $"coalesce(CAST({name} AS TEXT), {fallback})" : fallback;
        var value = columns.Contains("value") ? "value" : "NULL";
        Execute(connection,
            "INSERT INTO set_aside(key, value, reason, time) " +
            $"SELECT {Column("key", "''")}, {value}, {Column("reason", "'kept aside in an earlier table'")}, {Column("time", "$time")} FROM {old}", time);
        var given = Count(connection, $"SELECT count(*) FROM {old}");
        var kept = Count(connection, "SELECT count(*) FROM set_aside");
        if (kept != given)
        {
            throw new InvalidDataException($"rebuilding set_aside kept {kept} of its {given} rows");
        }

        Execute(connection, $"DROP TABLE {old}");
    }

    private static long Count(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static string QuotedName(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
