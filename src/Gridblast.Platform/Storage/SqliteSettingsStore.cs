using Gridblast.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// The settings store on disk: one SQLite file, <see cref="FileName"/>, in the data folder. It holds the game's
/// keys (table "settings"), the desktop host's own keys (table "host_settings", <see cref="HostSettings"/>) and the
/// damaged values set aside (table "set_aside"), and the tables of <see cref="Tables"/>. Every write commits on its own, or with its batch, under a WAL
/// journal with full sync, so it survives the app being ended right after it. After opening, store failures and
/// damaged values are logged, never thrown; a failing write shows in <see cref="WriteFailure"/>. Only one process
/// may use the file at a time (see <see cref="DataFolderLock"/>).
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>Kept in the file's user_version.</summary>
    public const int LayoutVersion = 1;

    private const string KeyValueColumns = "key TEXT PRIMARY KEY NOT NULL, value NOT NULL";

    private readonly SqliteConnection connection;
    private readonly ILog log;
    private readonly SqliteTableStore settings;
    private readonly SqliteTableStore hostSettings;
    private readonly SqliteTableStore statistics;
    private readonly SqliteTableStore replays;
    private readonly SqliteTableStore preferences;
    private readonly SqliteTableStore turnEffects;
    private readonly SqliteTableStore daily;
    private readonly SqliteTableStore goals;
    private readonly SqliteCommand keepAside;
    private int openBatches;
    private bool batchRefused;
    private string? batchFailure;
    private string? failedReason;
    private string? failingTable;

    private SqliteSettingsStore(SqliteConnection connection, ILog log)
    {
        this.connection = connection;
        this.log = log;
        settings = new SqliteTableStore(this, connection, "settings", log);
        hostSettings = new SqliteTableStore(this, connection, "host_settings", log);
        statistics = new SqliteTableStore(this, connection, "statistics", log);
        replays = new SqliteTableStore(this, connection, "replays", log);
        preferences = new SqliteTableStore(this, connection, "preferences", log);
        turnEffects = new SqliteTableStore(this, connection, "turn_effects", log);
        daily = new SqliteTableStore(this, connection, "daily", log);
        goals = new SqliteTableStore(this, connection, "goals", log);
        Tables = new StoreTables(statistics, replays, preferences, turnEffects, daily, goals);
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

    /// <summary>The game's statistics, last histories, preferences, daily puzzle and goals, each in a table of its own.</summary>
    public StoreTables Tables { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder and the file when missing. The file is
    /// checked before anything writes to it: one that is not a sound settings database is moved aside exactly as
    /// found and an empty store takes its place; one whose tables have another shape is copied aside and rebuilt
    /// with its rows. Then a first write proves the store can keep what the game writes.
    /// </summary>
    /// <param name="version">The running game's version: a store written by a newer one is refused untouched, and
    /// an older one's is marked as this version's.</param>
    /// <exception cref="StoreNotWritableException">The file or folder cannot be written (read-only, no access, full),
    /// or a newer game wrote it.</exception>
    public static SqliteSettingsStore Open(string dataFolder, ILog log, string? version = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (version is not null && StoreWriterVersion.NewerThan(path, version) is { } newer)
            {
                throw new StoreNotWritableException(path, $"a newer gridblast ({newer}) wrote it, and this one ({version}) leaves it as it is");
            }

            var store = OpenChecked(path, log);
            if (version is not null)
            {
                StoreWriterVersion.Record(store.HostSettings, version);
            }

            return store;
        }
        catch (SqliteException failure)
        {
            throw new StoreNotWritableException(path, SqliteFailure.ShortReason(failure), failure);
        }
        catch (Exception failure) when (failure is IOException and not StoreNotWritableException or UnauthorizedAccessException)
        {
            throw new StoreNotWritableException(path, failure.Message, failure);
        }
    }

    private static SqliteSettingsStore OpenChecked(string path, ILog log)
    {
        var finding = StoreFileCheck.Examine(path);
        switch (finding.State)
        {
            case StoreFileState.Damaged:
                SetAsideFile(path, finding.Reason, log);
                break;
            case StoreFileState.Reshape:
                var copy = DamagedStoreFile.CopyAside(path, DateTime.UtcNow);
                log.Warn($"settings store: {path} keeps its rows but not their kinds ({finding.Reason}); " +
                    $"copied it to {copy} and rebuilt its tables");
                break;
        }

        try
        {
            return Connect(path, log, finding);
        }
        catch (SqliteException failure) when (DamagedStoreFile.IsDamage(failure))
        {
            SetAsideFile(path, failure.Message, log);
            return Connect(path, log, StoreFileFinding.Sound);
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
            failedReason = TryExecute("BEGIN IMMEDIATE");
            batchRefused = failedReason is not null;
            batchFailure = batchRefused ? $"starting a batch of writes failed ({failedReason})" : null;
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
            WriteKept(StoreFileCheck.SetAsideTable);
        }
        catch (SqliteException failure)
        {
            WriteFailed($"setting aside the value of key \"{key}\"", failure, StoreFileCheck.SetAsideTable);
        }
    }

    public string? WriteFailure { get; private set; }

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
        turnEffects.Dispose();
        daily.Dispose();
        goals.Dispose();
        keepAside.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// A batch that could not start a transaction takes no writes at all: written one by one they could leave half
    /// of a saved game behind.
    /// </summary>
    internal bool RefusesWrites => batchRefused;

    /// <summary>
    /// A write failed. Inside a batch, the batch is rolled back instead of committed, so it stays whole; the failure
    /// is reported when the batch ends. Reported once: a save is many writes, and they all fail together.
    /// </summary>
    internal void WriteFailed(string what, SqliteException failure, string table)
    {
        failingTable = table;
        var line = $"{what} failed ({failure.Message})";
        if (openBatches > 0)
        {
            batchFailure ??= line;
            failedReason ??= SqliteFailure.ShortReason(failure);
            return;
        }

        ReportFailure(line, SqliteFailure.ShortReason(failure));
    }

    /// <summary>
    /// A write was kept; outside a batch it is committed already, inside one the commit decides. Only a write to the
    /// table that failed (or a whole batch) shows the failure is over: a damaged page may spoil one table alone.
    /// </summary>
    internal void WriteKept(string? table = null)
    {
        if (openBatches == 0 && WriteFailure is not null && (table is null || table == failingTable))
        {
            WriteFailure = null;
            log.Write("settings store: writes are kept again");
        }
    }

    private void ReportFailure(string line, string reason)
    {
        if (WriteFailure is null)
        {
            log.Warn($"settings store: {line}; progress is not being saved");
        }

        WriteFailure = reason;
    }

    private void EndBatch()
    {
        openBatches--;
        if (openBatches > 0)
        {
            return;
        }

        var failure = batchFailure;
        var reason = failedReason;
        batchFailure = null;
        failedReason = null;
        if (failure is not null)
        {
            if (!batchRefused)
            {
                TryExecute("ROLLBACK");
            }

            batchRefused = false;
            ReportFailure($"{failure}; none of its writes were kept", reason!);
        }
        else if (TryExecute("COMMIT") is { } refused)
        {
            TryExecute("ROLLBACK");
            ReportFailure($"committing a batch of writes failed ({refused}); none of its writes were kept", refused);
        }
        else
        {
            WriteKept();
        }
    }

    /// <summary>Null when the statement ran, else SQLite's reason.</summary>
    private string? TryExecute(string sql)
    {
        try
        {
            Execute(connection, sql);
            return null;
        }
        catch (SqliteException failure)
        {
            return SqliteFailure.ShortReason(failure);
        }
    }

    private static SqliteSettingsStore Connect(string path, ILog log, StoreFileFinding finding)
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
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS set_aside(id INTEGER PRIMARY KEY, key TEXT NOT NULL, value, reason TEXT NOT NULL, time TEXT NOT NULL)");
            if (finding.State == StoreFileState.Reshape)
            {
                Rebuild(connection, finding);
            }

            foreach (var table in StoreFileCheck.KeyValueTables)
            {
                Execute(connection, $"CREATE TABLE IF NOT EXISTS {table}({KeyValueColumns})");
            }

            // A write of its own, synced like every other: a read-only file or folder, or a full disk, shows here
            // and not as a game played on without keeping anything. It also marks the layout of the store.
            Execute(connection, $"PRAGMA user_version = {LayoutVersion}");
            return new SqliteSettingsStore(connection, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Gives each listed table the store's own shape, keeping its rows as they are (a value the column had turned
    /// into text still reads as its number), and drops triggers: all in one transaction, after the copy was kept.
    /// </summary>
    private static void Rebuild(SqliteConnection connection, StoreFileFinding finding)
    {
        Execute(connection, "BEGIN IMMEDIATE");
        foreach (var trigger in finding.Triggers)
        {
            Execute(connection, $"DROP TRIGGER IF EXISTS {QuotedName(trigger)}");
        }

        var time = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var table in finding.TablesToRebuild)
        {
            Execute(connection, $"ALTER TABLE {table} RENAME TO {table}_as_found");
            Execute(connection, $"CREATE TABLE {table}({KeyValueColumns})");
            using (var keepEmpty = connection.CreateCommand())
            {
                keepEmpty.CommandText = $"INSERT INTO set_aside(key, value, reason, time) SELECT key, value, '{table}: no value', $time " +
                    $"FROM {table}_as_found WHERE key IS NOT NULL AND value IS NULL";
                keepEmpty.Parameters.AddWithValue("$time", time);
                keepEmpty.ExecuteNonQuery();
            }

            Execute(connection, $"INSERT OR REPLACE INTO {table}(key, value) SELECT CAST(key AS TEXT), value " +
                $"FROM {table}_as_found WHERE key IS NOT NULL AND value IS NOT NULL");
            Execute(connection, $"DROP TABLE {table}_as_found");
        }

        Execute(connection, "COMMIT");
    }

    private static string QuotedName(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    // Moved, not deleted: the file may still hold a saved game worth recovering by hand, and the game stays
    // playable on a fresh store instead of failing at every start.
    private static void SetAsideFile(string path, string reason, ILog log)
    {
        var asidePath = DamagedStoreFile.SetAside(path, DateTime.UtcNow);
        log.Warn($"settings store: {path} is not a usable settings database ({reason}); " +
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
