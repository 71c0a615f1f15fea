using Gridblast.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// The settings store on disk: one SQLite file, <see cref="FileName"/>, in the data folder. It holds the game's
/// keys (table "settings"), the desktop host's own keys (table "host_settings", <see cref="HostSettings"/>) and the
/// damaged values set aside (table "set_aside"), and the tables of <see cref="Tables"/>. Every write commits on its own, or with its batch, under a WAL
/// journal with full sync, so it survives the app being ended right after it. Store failures and damaged values
/// are logged, never thrown.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    private readonly SqliteConnection connection;
    private readonly ILog log;
    private readonly SqliteTableStore settings;
    private readonly SqliteTableStore hostSettings;
    private readonly SqliteTableStore statistics;
    private readonly SqliteTableStore replays;
    private readonly SqliteTableStore preferences;
    private readonly SqliteCommand keepAside;
    private int openBatches;
    private bool batchFailed;
    private bool batchRefused;

    private SqliteSettingsStore(SqliteConnection connection, ILog log)
    {
        this.connection = connection;
        this.log = log;
        settings = new SqliteTableStore(this, connection, "settings", log);
        hostSettings = new SqliteTableStore(this, connection, "host_settings", log);
        statistics = new SqliteTableStore(this, connection, "statistics", log);
        replays = new SqliteTableStore(this, connection, "replays", log);
        preferences = new SqliteTableStore(this, connection, "preferences", log);
        Tables = new StoreTables(statistics, replays, preferences);
        keepAside = connection.CreateCommand();
        keepAside.CommandText = "INSERT INTO set_aside(key, value, reason, time) VALUES ($key, $value, $reason, $time)";
        keepAside.Parameters.Add("$key", SqliteType.Text);
        keepAside.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        keepAside.Parameters.Add("$reason", SqliteType.Text);
        keepAside.Parameters.Add("$time", SqliteType.Text);
        keepAside.Prepare();
    }

    /// <summary>The desktop host's own settings (window size and the like), kept apart from the game's keys.</summary>
    public ISettingsStore HostSettings => hostSettings;

    /// <summary>The game's statistics, last histories and preferences, each in a table of its own.</summary>
    public StoreTables Tables { get; }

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
            SetAsideFile(path, "no SQLite header", log);
        }

        try
        {
            return Connect(path, log);
        }
        catch (SqliteException failure) when (DamagedStoreFile.IsDamage(failure))
        {
            SetAsideFile(path, failure.Message, log);
            return Connect(path, log);
        }
    }

    public int GetInt(string key) => settings.GetInt(key);

    public void SetInt(string key, int value) => settings.SetInt(key, value);

    public string GetString(string key) => settings.GetString(key);

    public void SetString(string key, string value) => settings.SetString(key, value);

    public bool HasKey(string key) => settings.HasKey(key);

    public void DeleteKey(string key) => settings.DeleteKey(key);

    public IDisposable BeginWriteBatch()
    {
        if (openBatches == 0)
        {
            batchRefused = !TryExecute("BEGIN IMMEDIATE", "starting a batch of writes");
            batchFailed = batchRefused;
        }

        openBatches++;
        return new WriteBatch(this);
    }

    public void SetAside(string key, object? value, string reason)
    {
        keepAside.Parameters[0].Value = key;
        keepAside.Parameters[1].Value = value ?? DBNull.Value;
        keepAside.Parameters[2].Value = reason;
        keepAside.Parameters[3].Value = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            keepAside.ExecuteNonQuery();
        }
        catch (SqliteException failure)
        {
            log.Write($"settings store: setting aside the value of key \"{key}\" failed ({failure.Message})");
            WriteFailed();
        }
    }

    /// <summary>Every value set aside so far, oldest first.</summary>
    public IReadOnlyList<SetAsideValue> ReadSetAside()
    {
        var entries = new List<SetAsideValue>();
        using var all = connection.CreateCommand();
        all.CommandText = "SELECT key, value, reason, time FROM set_aside ORDER BY id";
        using var rows = all.ExecuteReader();
        while (rows.Read())
        {
            var value = rows.GetValue(1);
            entries.Add(new SetAsideValue(
                rows.GetString(0),
                value is DBNull ? null : value,
                rows.GetString(2),
                DateTime.Parse(rows.GetString(3), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind)));
        }

        return entries;
    }

    /// <inheritdoc cref="SqliteTableStore.Snapshot"/>
    public IReadOnlyDictionary<string, object> Snapshot() => settings.Snapshot();

    public void Dispose()
    {
        settings.Dispose();
        hostSettings.Dispose();
        statistics.Dispose();
        replays.Dispose();
        preferences.Dispose();
        keepAside.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// A batch that could not start a transaction takes no writes at all: written one by one they could leave half
    /// of a saved game behind.
    /// </summary>
    internal bool RefusesWrites => batchRefused;

    /// <summary>A write of the open batch failed: the batch is rolled back instead of committed, so it stays whole.</summary>
    internal void WriteFailed() => batchFailed |= openBatches > 0;

    private void EndBatch()
    {
        openBatches--;
        if (openBatches > 0)
        {
            return;
        }

        if (batchRefused)
        {
            log.Write("settings store: a batch of writes could not start; none of its writes were kept");
        }
        else if (batchFailed)
        {
            log.Write("settings store: a write of the batch failed; none of its writes were kept");
            TryExecute("ROLLBACK", "rolling back a batch of writes");
        }
        else if (!TryExecute("COMMIT", "committing a batch of writes"))
        {
            TryExecute("ROLLBACK", "rolling back a batch of writes");
        }

        batchFailed = false;
        batchRefused = false;
    }

    private bool TryExecute(string sql, string action)
    {
        try
        {
            Execute(connection, sql);
            return true;
        }
        catch (SqliteException failure)
        {
            log.Write($"settings store: {action} failed ({failure.Message})");
            return false;
        }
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
            Execute(connection, "CREATE TABLE IF NOT EXISTS host_settings(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            foreach (var table in (string[])["statistics", "replays", "preferences"])
            {
                Execute(connection, $"CREATE TABLE IF NOT EXISTS {table}(key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            }
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS set_aside(id INTEGER PRIMARY KEY, key TEXT NOT NULL, value, reason TEXT NOT NULL, time TEXT NOT NULL)");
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
    private static void SetAsideFile(string path, string reason, ILog log)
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

    private sealed class WriteBatch(SqliteSettingsStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                store.EndBatch();
            }
        }
    }
}
