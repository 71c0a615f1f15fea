using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>What the open-time look at a settings file found.</summary>
internal enum StoreFileState
{
    /// <summary>Missing, empty, or a sound settings database.</summary>
    Sound,

    /// <summary>Not a database, or one whose pages or tables cannot be trusted: set aside whole, a fresh store starts.</summary>
    Damaged,

    /// <summary>Sound pages and readable rows, but a key-value table of another shape: kept aside as found, then rebuilt with its rows.</summary>
    Reshape,
}

internal sealed record StoreFileFinding(StoreFileState State, string Reason, IReadOnlyList<string> TablesToRebuild, IReadOnlyList<string> Triggers)
{
    public static readonly StoreFileFinding Sound = new(StoreFileState.Sound, "", [], []);

    public static StoreFileFinding Damaged(string reason) => new(StoreFileState.Damaged, reason, [], []);
}

/// <summary>
/// Looks at the settings file through a read-only connection before anything writes to it (switching the journal
/// mode is a write): the SQLite header, <c>PRAGMA quick_check</c> over every page, and the shape and column
/// affinity of the store's tables. A value column with an affinity would turn every integer into text on write.
/// </summary>
internal static class StoreFileCheck
{
    /// <summary>The tables of keys and values; set_aside has its own shape.</summary>
    public static readonly string[] KeyValueTables = ["settings", "host_settings", "statistics", "replays", "preferences", "turn_effects", "daily", "goals"];

    public const string SetAsideTable = "set_aside";

    private static readonly string[] SetAsideColumns = ["id", "key", "value", "reason", "time"];

    /// <exception cref="StoreNotWritableException">The file is there but cannot be read at all (no access, a lock, an I/O error).</exception>
    public static StoreFileFinding Examine(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return StoreFileFinding.Sound;
        }

        if (DamagedStoreFile.LacksSqliteHeader(path))
        {
            return StoreFileFinding.Damaged("no SQLite header");
        }

        var connectionText = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionText);
            connection.Open();
            return Examine(connection);
        }
        catch (SqliteException failure) when (DamagedStoreFile.IsDamage(failure))
        {
            return StoreFileFinding.Damaged(failure.Message);
        }
        catch (SqliteException failure)
        {
            throw new StoreNotWritableException(path, SqliteFailure.ShortReason(failure), failure);
        }
    }

    private static StoreFileFinding Examine(SqliteConnection connection)
    {
        var integrity = Scalar(connection, "PRAGMA quick_check(1)") as string;
        if (integrity != "ok")
        {
            return StoreFileFinding.Damaged($"integrity check: {integrity}");
        }

        var rebuild = new List<string>();
        foreach (var table in KeyValueTables)
        {
            switch (KeyValueShape(connection, table))
            {
                case Shape.Missing or Shape.Sound:
                    break;
                case Shape.Rebuildable:
                    rebuild.Add(table);
                    break;
                default:
                    return StoreFileFinding.Damaged($"the {table} table has other columns than key and value");
            }
        }

        var setAsideColumns = Columns(connection, SetAsideTable).Select(column => column.Name).ToArray();
        if (setAsideColumns.Length > 0 && !setAsideColumns.Order(StringComparer.OrdinalIgnoreCase).SequenceEqual(
                SetAsideColumns.Order(StringComparer.OrdinalIgnoreCase), StringComparer.OrdinalIgnoreCase))
        {
            return StoreFileFinding.Damaged("the set_aside table has other columns");
        }

        var triggers = Triggers(connection);
        if (rebuild.Count == 0 && triggers.Count == 0)
        {
            return StoreFileFinding.Sound;
        }

        var reasons = rebuild.Select(table => $"the value column of {table} converts what is written")
            .Concat(triggers.Count > 0 ? [$"triggers on the store's tables ({string.Join(", ", triggers)})"] : []);
        return new StoreFileFinding(StoreFileState.Reshape, string.Join("; ", reasons), rebuild, triggers);
    }

    private enum Shape
    {
        Missing,
        Sound,
        Rebuildable,
        Foreign,
    }

    /// <summary>Sound: key with TEXT affinity as the only primary key, value with none. Rebuildable: those two columns, otherwise declared.</summary>
    private static Shape KeyValueShape(SqliteConnection connection, string table)
    {
        if (Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = $name", table) is string type && type != "table")
        {
            return Shape.Foreign;
        }

        var columns = Columns(connection, table);
        if (columns.Count == 0)
        {
            return Shape.Missing;
        }

        var key = columns.Find(column => column.Name.Equals("key", StringComparison.OrdinalIgnoreCase));
        var value = columns.Find(column => column.Name.Equals("value", StringComparison.OrdinalIgnoreCase));
        if (columns.Count != 2 || key is null || value is null)
        {
            return Shape.Foreign;
        }

        var sound = Affinity(key.Type) == "TEXT" && key.PrimaryKey == 1 && value.PrimaryKey == 0 && Affinity(value.Type) == "BLOB";
        return sound ? Shape.Sound : Shape.Rebuildable;
    }

    /// <summary>SQLite's rules for the affinity of a declared column type.</summary>
    private static string Affinity(string declared)
    {
        var type = declared.ToUpperInvariant();
        if (type.Contains("INT", StringComparison.Ordinal))
        {
            return "INTEGER";
        }

        if (type.Contains("CHAR", StringComparison.Ordinal) || type.Contains("CLOB", StringComparison.Ordinal) || type.Contains("TEXT", StringComparison.Ordinal))
        {
            return "TEXT";
        }

        if (type.Length == 0 || type.Contains("BLOB", StringComparison.Ordinal))
        {
            return "BLOB";
        }

        return type.Contains("REAL", StringComparison.Ordinal) || type.Contains("FLOA", StringComparison.Ordinal) || type.Contains("DOUB", StringComparison.Ordinal)
            ? "REAL"
            : "NUMERIC";
    }

    private sealed record Column(string Name, string Type, long PrimaryKey);

    private static List<Column> Columns(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        using var rows = command.ExecuteReader();
        var columns = new List<Column>();
        while (rows.Read())
        {
            columns.Add(new Column(rows.GetString(0), rows.GetString(1), rows.GetInt64(2)));
        }

        return columns;
    }

    private static List<string> Triggers(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'trigger' AND tbl_name IN ('settings', 'host_settings', 'statistics', 'replays', 'preferences', 'turn_effects', 'daily', 'goals', 'set_aside')";
        using var rows = command.ExecuteReader();
        var names = new List<string>();
        while (rows.Read())
        {
            names.Add(rows.GetString(0));
        }

        return names;
    }

    private static object? Scalar(SqliteConnection connection, string sql, string? name = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (name is not null)
        {
            command.Parameters.AddWithValue("$name", name);
        }

        return command.ExecuteScalar();
    }
}
