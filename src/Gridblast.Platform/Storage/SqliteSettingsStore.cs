using Gridblast.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// The settings store on disk: one SQLite file, <see cref="FileName"/>, in the data folder. Integers are kept as
/// INTEGER and texts as TEXT. Every write commits on its own under a WAL journal with full sync, so it survives
/// the app being ended right after it. Store failures and damaged values are logged, never thrown: a damaged
/// value reads as absent and stays in the file untouched.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    private const string Upsert =
        "INSERT INTO settings(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    private readonly SqliteConnection connection;
    private readonly ILog log;
    private readonly SqliteCommand read;
    private readonly SqliteCommand writeInt;
    private readonly SqliteCommand writeText;
    private readonly SqliteCommand delete;

    private SqliteSettingsStore(SqliteConnection connection, ILog log)
    {
        this.connection = connection;
        this.log = log;
        read = Prepare("SELECT value FROM settings WHERE key = $key");
        writeInt = Prepare(Upsert, SqliteType.Integer);
        writeText = Prepare(Upsert, SqliteType.Text);
        delete = Prepare("DELETE FROM settings WHERE key = $key");
    }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder and the file when missing. A file
    /// that is not a settings database is moved aside and an empty store takes its place.
    /// </summary>
    public static SqliteSettingsStore Open(string dataFolder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);

        // Looked at before SQLite opens it: on closing a file it cannot read, SQLite deletes or rewrites the
        // journal files beside it, and a damaged store should go aside exactly as it was found.
        if (DamagedStoreFile.LacksSqliteHeader(path))
        {
            SetAside(path, "no SQLite header", log);
        }

        try
        {
            return Connect(path, log);
        }
        catch (SqliteException failure) when (DamagedStoreFile.IsDamage(failure))
        {
            SetAside(path, failure.Message, log);
            return Connect(path, log);
        }
    }

    public int GetInt(string key)
    {
        var value = ReadValue(key);
        switch (value)
        {
            case null:
                return 0;
            case long number and >= int.MinValue and <= int.MaxValue:
                return (int)number;
            default:
                ReportWrongKind(key, value, "a 32-bit integer", "0");
                return 0;
        }
    }

    public void SetInt(string key, int value)
    {
        writeInt.Parameters[1].Value = value;
        Run(writeInt, key, "writing");
    }

    public string GetString(string key)
    {
        var value = ReadValue(key);
        switch (value)
        {
            case null:
                return "";
            case string text:
                return text;
            default:
                ReportWrongKind(key, value, "a text", "\"\"");
                return "";
        }
    }

    public void SetString(string key, string value)
    {
        writeText.Parameters[1].Value = value;
        Run(writeText, key, "writing");
    }

    public bool HasKey(string key) => ReadValue(key) is not null;

    public void DeleteKey(string key) => Run(delete, key, "deleting");

    /// <summary>
    /// Every key with its value as stored: <see cref="int"/> and <see cref="string"/> for well-formed values, and for
    /// damaged ones a <see cref="long"/> beyond 32 bits, <see cref="double"/>, byte array or <see cref="DBNull"/>.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        using var all = connection.CreateCommand();
        all.CommandText = "SELECT key, value FROM settings ORDER BY key";
        using var rows = all.ExecuteReader();
        while (rows.Read())
        {
            var value = rows.GetValue(1);
            entries[rows.GetString(0)] = value is long number and >= int.MinValue and <= int.MaxValue ? (int)number : value;
        }

        return entries;
    }

    public void Dispose()
    {
        read.Dispose();
        writeInt.Dispose();
        writeText.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private static SqliteSettingsStore Connect(string path, ILog log)
    {
        var connectionText = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, in the way of moving it aside.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionText);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            return new SqliteSettingsStore(connection, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Moved, not deleted: the file may still hold a saved game worth recovering by hand, and the game stays
    // playable on a fresh store instead of failing at every start.
    private static void SetAside(string path, string reason, ILog log)
    {
        var asidePath = DamagedStoreFile.SetAside(path, DateTime.UtcNow);
        log.Write($"settings store: {path} is not a usable settings database ({reason}); " +
            $"moved it to {asidePath} and started an empty store");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A command compiled once and reused: only its parameter values change between calls.</summary>
    private SqliteCommand Prepare(string sql, SqliteType? valueType = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } type)
        {
            command.Parameters.Add("$value", type);
        }

        command.Prepare();
        return command;
    }

    /// <summary>The stored value, or null when the key is absent or the store cannot be read.</summary>
    private object? ReadValue(string key)
    {
        read.Parameters[0].Value = key;
        try
        {
            using var row = read.ExecuteReader();
            return row.Read() ? row.GetValue(0) : null;
        }
        catch (SqliteException failure)
        {
            log.Write($"settings store: reading key \"{key}\" failed ({failure.Message}); read as absent");
            return null;
        }
    }

    private void Run(SqliteCommand command, string key, string action)
    {
        command.Parameters[0].Value = key;
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException failure)
        {
            log.Write($"settings store: {action} key \"{key}\" failed ({failure.Message})");
        }
    }

    private void ReportWrongKind(string key, object value, string expected, string readAs) =>
        log.Write($"settings store: key \"{key}\" holds {DescribeStored(value)}, not {expected}; read as {readAs}");

    private static string DescribeStored(object value) => value switch
    {
        long number and (< int.MinValue or > int.MaxValue) => $"the integer {number}, beyond 32 bits",
        long number => $"the INTEGER {number}",
        string => "a TEXT value",
        double => "a REAL value",
        byte[] => "a BLOB value",
        _ => "NULL",
    };
}
