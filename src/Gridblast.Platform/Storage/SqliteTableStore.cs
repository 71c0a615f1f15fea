using Gridblast.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// One key-value table of the settings file, read and written through commands compiled once. Integers are kept
/// as INTEGER and texts as TEXT. Failures are logged, never thrown; a value of the wrong kind reads as absent (a
/// whole number in a text reads as that number), is logged once, and is set aside before a write replaces it.
/// Batches, set-aside values and write failures belong to the file, so they go to <see cref="SqliteSettingsStore"/>.
/// </summary>
internal sealed class SqliteTableStore : ISettingsStore, IDisposable
{
    private readonly SqliteSettingsStore file;
    private readonly ILog log;
    private readonly string table;
    private readonly SqliteCommand read;
    private readonly SqliteCommand typeOf;
    private readonly SqliteCommand has;
    private readonly SqliteCommand writeInt;
    private readonly SqliteCommand writeText;
    private readonly SqliteCommand delete;
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadableKeys = new(StringComparer.Ordinal);

    /// <param name="table">One of the store's own table names; never outside input.</param>
    public SqliteTableStore(SqliteSettingsStore file, SqliteConnection connection, string table, ILog log)
    {
        this.file = file;
        this.log = log;
        this.table = table;
        var upsert = $"INSERT INTO {table}(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        read = Prepare(connection, $"SELECT value FROM {table} WHERE key = $key");
        typeOf = Prepare(connection, $"SELECT typeof(value) FROM {table} WHERE key = $key");
        has = Prepare(connection, $"SELECT 1 FROM {table} WHERE key = $key");
        writeInt = Prepare(connection, upsert, SqliteType.Integer);
        writeText = Prepare(connection, upsert, SqliteType.Text);
        delete = Prepare(connection, $"DELETE FROM {table} WHERE key = $key");
    }

    /// <summary>
    /// Writes the file did not take, by key: the latest value wanted (an <see cref="int"/>, a <see cref="string"/>, or
    /// null for a removal). Reads answer from here first; the file tries them again before its next batch.
    /// </summary>
    internal Dictionary<string, object?> Unsaved { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key)
    {
        var value = Unsaved.TryGetValue(key, out var wanted) ? wanted : ReadValue(key);
        if (value is null)
        {
            return 0;
        }

        switch (StoredValue.ReadInt(value, out var number))
        {
            case IntReading.Exact:
                return number;
            case IntReading.Clamped:
                ReportWrongKind(key, value, "a 32-bit integer", number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return number;
            default:
                ReportWrongKind(key, value, "a 32-bit integer", "0");
                return 0;
        }
    }

    public void SetInt(string key, int value)
    {
        using (file.BeginWriteBatch())
        {
            file.Track(this, key, value);
            writeInt.Parameters[1].Value = value;
            Write(writeInt, key, writesText: false);
        }
    }

    public string GetString(string key)
    {
        var value = Unsaved.TryGetValue(key, out var wanted) ? wanted : ReadValue(key);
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
        using (file.BeginWriteBatch())
        {
            file.Track(this, key, value);
            writeText.Parameters[1].Value = value;
            Write(writeText, key, writesText: true);
        }
    }

    public bool HasKey(string key)
    {
        if (Unsaved.TryGetValue(key, out var wanted))
        {
            return wanted is not null;
        }

        has.Parameters[0].Value = key;
        try
        {
            using var row = has.ExecuteReader();
            return row.Read();
        }
        catch (SqliteException failure)
        {
            log.Warn($"settings store: reading key \"{key}\" failed ({failure.Message}); read as absent");
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        using (file.BeginWriteBatch())
        {
            file.Track(this, key, null);
            Run(delete, key, "deleting");
        }
    }

    /// <summary>An unsaved write tried again, inside the file's batch.</summary>
    internal void Replay(string key, object? value)
    {
        switch (value)
        {
            case int number:
                SetInt(key, number);
                break;
            case string text:
                SetString(key, text);
                break;
            default:
                DeleteKey(key);
                break;
        }
    }

    public IDisposable BeginWriteBatch() => file.BeginWriteBatch();

    public void SetAside(string key, object? value, string reason) => file.SetAside(key, value, reason);

    public string? WriteFailure => file.WriteFailure;

    /// <summary>
    /// Every key with its value as stored: <see cref="int"/> and <see cref="string"/> for well-formed values, and for
    /// damaged ones a <see cref="long"/> beyond 32 bits, <see cref="double"/>, byte array or <see cref="DBNull"/>.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        using var all = read.Connection!.CreateCommand();
        all.CommandText = $"SELECT key, value FROM {table} ORDER BY key";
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
        typeOf.Dispose();
        has.Dispose();
        writeInt.Dispose();
        writeText.Dispose();
        delete.Dispose();
    }

    /// <summary>A command compiled once and reused: only its parameter values change between calls.</summary>
    private static SqliteCommand Prepare(SqliteConnection connection, string sql, SqliteType? valueType = null)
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
            log.Warn($"settings store: reading key \"{key}\" failed ({failure.Message}); read as absent");
            Unreadable(key, failure);
            return null;
        }
    }

    /// <summary>A value on a damaged page is kept (the file is copied aside) before anything may write over it.</summary>
    private void Unreadable(string key, SqliteException failure)
    {
        if ((failure.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB && unreadableKeys.Add(key))
        {
            file.FoundUnreadable(table, key, failure);
        }
    }

    /// <summary>A write of a text or an integer; a value found there that does not read as that kind is set aside first.</summary>
    private void Write(SqliteCommand command, string key, bool writesText)
    {
        if (file.RefusesWrites)
        {
            return;
        }

        // The stored type alone settles the common case, a text over a text, without reading a long saved game.
        var storedType = StoredType(key);
        var found = storedType is null || (writesText && storedType == "text") ? null : ReadValue(key);
        if (found is not null && !(writesText ? found is string : StoredValue.TryReadInt(found, out _)))
        {
            var kind = writesText ? "a text" : "a 32-bit integer";
            log.Warn($"settings store: key \"{key}\" held {StoredValue.Describe(found)} where {kind} is written; set it aside");
            file.KeepFound(key, found, $"{table}: held {StoredValue.Describe(found)} where {kind} was written");
        }

        Run(command, key, "writing");
    }

    /// <summary>SQLite's name of the stored value's type ("integer", "text", …), or null when the key is absent or unreadable.</summary>
    private string? StoredType(string key)
    {
        typeOf.Parameters[0].Value = key;
        try
        {
            return typeOf.ExecuteScalar() as string;
        }
        catch (SqliteException failure)
        {
            Unreadable(key, failure);
            return null; // the write that follows meets the same failure and reports it
        }
    }

    private void Run(SqliteCommand command, string key, string action)
    {
        if (file.RefusesWrites)
        {
            return;
        }

        command.Parameters[0].Value = key;
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException failure)
        {
            file.WriteFailed($"{action} key \"{key}\"", failure);
        }
    }

    /// <summary>Once per key and run: the value stays as it is until a write sets it aside, and reads come often.</summary>
    private void ReportWrongKind(string key, object value, string expected, string readAs)
    {
        if (reportedKeys.Add(key))
        {
            log.Warn($"settings store: key \"{key}\" holds {StoredValue.Describe(value)}, not {expected}; read as {readAs}");
        }
    }
}
