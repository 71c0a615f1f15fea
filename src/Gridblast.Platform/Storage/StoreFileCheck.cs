using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>What the open-time look at a settings file found.</summary>
internal enum StoreFileState
{
    /// <summary>Missing, empty, or a sound settings database.</summary>
    Sound,

    /// <summary>Not a database, or one whose pages or tables cannot be trusted: set aside whole, a fresh store starts.</summary>
    Damaged,

    /// <summary>Sound pages and readable rows, but a table of another shape or a trigger on one: kept aside as found, then rebuilt with its rows.</summary>
    Reshape,
}

internal sealed record StoreFileFinding(StoreFileState State, string Reason, IReadOnlyList<string> TablesToRebuild, IReadOnlyList<string> Triggers, bool RebuildSetAside = false)
{
    public static readonly StoreFileFinding Sound = new(StoreFileState.Sound, "", [], []);

    public static StoreFileFinding Damaged(string reason) => new(StoreFileState.Damaged, reason, [], []);
}

/// <summary>
/// Looks at the settings file through a read-only connection before anything writes to it (switching the journal
/// mode is a write): the SQLite header and the file's length, <c>PRAGMA integrity_check</c> over every page and index, and the
/// game's own tables, whose statements must be exactly the game's (names in any case): a constraint, an index, a
/// trigger or a column affinity the game did not make could refuse, drop or convert what it writes.
/// </summary>
internal static class StoreFileCheck
{
    /// <summary>The tables of keys and values; set_aside has its own shape.</summary>
    public static readonly string[] KeyValueTables = ["settings", "host_settings", "statistics", "replays", "preferences", "turn_effects", "daily", "goals"];

    public const string SetAsideTable = "set_aside";

    public const string KeyValueColumns = "key TEXT PRIMARY KEY NOT NULL, value NOT NULL";

    public const string SetAsideColumns = "id INTEGER PRIMARY KEY, key TEXT NOT NULL, value, reason TEXT NOT NULL, time TEXT NOT NULL";

    private const int HeaderBytes = 100;

    private static readonly string[] OwnTables = [.. KeyValueTables, SetAsideTable];

    private static readonly string OwnNamesList = string.Join(", ", OwnTables.Select(name => $"'{name}'"));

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

        if (IsCut(path))
        {
            return StoreFileFinding.Damaged("the file is shorter than the pages its header counts: it was cut");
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

    /// <summary>
    /// A file shorter than its header's page count: SQLite reads the missing bytes as zeros and quick_check passes, so
    /// a cut value would read as something it never was. The header's count is trusted only when it is current (its
    /// change counter matches), and not while a write-ahead journal holds newer pages.
    /// </summary>
    private static bool IsCut(string path)
    {
        var wal = new FileInfo(path + "-wal");
        if (wal.Exists && wal.Length > 0)
        {
            return false;
        }

        Span<byte> header = stackalloc byte[HeaderBytes];
        long length;
        using (var file = File.OpenRead(path))
        {
            length = file.Length;
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
            {
                return true;
            }
        }

        var pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]) is var size and not 1 ? size : 65536;
        var changes = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        var pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        var validFor = BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        return pages > 0 && changes == validFor && (long)pages * pageSize > length;
    }

    private static StoreFileFinding Examine(SqliteConnection connection)
    {
        // integrity_check over quick_check: it also finds a key index that disagrees with its table (a saved game a
        // lookup would miss, then overwrite); on the game's small store it costs the same (about 0.6 ms at 10 000 turns).
        var integrity = Scalar(connection, "PRAGMA integrity_check(1)") as string;
        if (integrity != "ok")
        {
            return StoreFileFinding.Damaged($"integrity check: {integrity}");
        }

        var views = Names(connection, $"SELECT name FROM sqlite_schema WHERE type = 'view' AND lower(name) IN ({OwnNamesList})");
        if (views.Count > 0)
        {
            return StoreFileFinding.Damaged($"views stand where the store's tables belong ({string.Join(", ", views)})");
        }

        var rebuild = new List<string>();
        var reasons = new List<string>();
        foreach (var table in KeyValueTables)
        {
            switch (KeyValueShape(connection, table))
            {
                case Shape.Missing or Shape.Sound:
                    break;
                case Shape.Rebuildable:
                    rebuild.Add(table);
                    reasons.Add($"the {table} table is not the game's own");
                    break;
                default:
                    return StoreFileFinding.Damaged($"the {table} table has other columns than key and value");
            }
        }

        var setAside = IsOwn(connection, SetAsideTable, SetAsideColumns);
        if (setAside == false)
        {
            reasons.Add("the set_aside table is not the game's own");
        }

        var triggers = Names(connection, $"SELECT name FROM sqlite_schema WHERE type = 'trigger' AND lower(tbl_name) IN ({OwnNamesList})");
        if (triggers.Count > 0)
        {
            reasons.Add($"triggers on the store's tables ({string.Join(", ", triggers)})");
        }

        return reasons.Count == 0
            ? StoreFileFinding.Sound
            : new StoreFileFinding(StoreFileState.Reshape, string.Join("; ", reasons), rebuild, triggers, RebuildSetAside: setAside == false);
    }

    private enum Shape
    {
        Missing,
        Sound,
        Rebuildable,
        Foreign,
    }

    /// <summary>Sound: the game's own statement. Rebuildable: a key and a value column, declared otherwise. Foreign: other columns.</summary>
    private static Shape KeyValueShape(SqliteConnection connection, string table)
    {
        // Accepted as well: the value column without NOT NULL, as older stores and other tools made it; it refuses nothing the game writes.
        switch (IsOwn(connection, table, KeyValueColumns, KeyValueColumns.Replace("value NOT NULL", "value", StringComparison.Ordinal)))
        {
            case null:
                return Shape.Missing;
            case true:
                return Shape.Sound;
        }

        var columns = Names(connection, "SELECT lower(name) FROM pragma_table_xinfo($name)", table);
        return columns.Count == 2 && columns.Contains("key") && columns.Contains("value") ? Shape.Rebuildable : Shape.Foreign;
    }

    /// <summary>
    /// Null when the table is missing; true when its statement is one of <paramref name="columns"/> (spacing, case and
    /// quotes aside) and no index of anyone else's stands on it; false otherwise.
    /// </summary>
    private static bool? IsOwn(SqliteConnection connection, string table, params string[] columns)
    {
        if (Scalar(connection, "SELECT sql FROM sqlite_schema WHERE type = 'table' AND lower(name) = $name", table) is not string sql)
        {
            return null;
        }

        var found = Normalised(sql);
        var own = Array.Exists(columns, wanted => found == Normalised($"CREATE TABLE {table}({wanted})"));
        var indexes = Names(connection, "SELECT name FROM sqlite_schema WHERE type = 'index' AND lower(tbl_name) = $name AND sql IS NOT NULL", table);
        return own && indexes.Count == 0;
    }

    /// <summary>Lower case, without identifier quotes, one space between words and none around brackets and commas.</summary>
    private static string Normalised(string sql)
    {
        var text = new StringBuilder(sql.Length);
        foreach (var c in sql.ToLowerInvariant())
        {
            if (c is '"' or '`' or '[' or ']')
            {
                continue;
            }

            var space = char.IsWhiteSpace(c);
            if (space && (text.Length == 0 || text[^1] is ' ' or '(' or ','))
            {
                continue;
            }

            if (c is '(' or ')' or ',' && text.Length > 0 && text[^1] == ' ')
            {
                text.Length--;
            }

            text.Append(space ? ' ' : c);
        }

        return text.ToString().TrimEnd();
    }

    private static List<string> Names(SqliteConnection connection, string sql, string? name = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (name is not null)
        {
            command.Parameters.AddWithValue("$name", name);
        }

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
