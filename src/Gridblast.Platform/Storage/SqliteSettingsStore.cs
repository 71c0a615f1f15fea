using Gridblast.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// The settings store on disk: one SQLite file, <see cref="FileName"/>, in the data folder. It holds the game's
/// keys (table "settings"), the desktop host's own keys (table "host_settings", <see cref="HostSettings"/>) and the
/// damaged values set aside (table "set_aside"), and the tables of <see cref="Tables"/>. Every write commits on its
/// own, or with its batch, under a WAL journal with full sync, so it survives the app being ended right after it.
/// After opening, store failures and damaged values are logged, never thrown. A write the file does not take (a
/// full disk) stays in memory, where reads see it, and is tried again before each later batch; while any is still
/// not on disk, <see cref="WriteFailure"/> says why. Only one process may use the file at a time (see
/// <see cref="DataFolderLock"/>).
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>Kept in the file's user_version.</summary>
    public const int LayoutVersion = 1;

    private readonly SqliteConnection connection;
    private readonly string path;
    private readonly ILog log;
    private readonly SqliteTableStore settings;
    private readonly SqliteTableStore hostSettings;
    private readonly SqliteTableStore[] allTables;
    private readonly SqliteCommand keepAside;
    private readonly SqliteCommand readBackAside;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly List<(SqliteTableStore Table, string Key, object? Value)> batchWrites = [];
    private readonly List<SetAsideValue> batchAsides = [];
    private readonly List<SetAsideValue> unsavedAsides = [];
    private int openBatches;
    private bool batchRefused;
    private bool failingBefore;
    private string? batchFailure;
    private string? batchReason;
    private string? failureReason;
    private string? writesStopped;
    private string? copiedAside;

    private SqliteSettingsStore(SqliteConnection connection, string path, ILog log)
    {
        this.connection = connection;
        this.path = path;
        this.log = log;
        settings = new SqliteTableStore(this, connection, "settings", log);
        hostSettings = new SqliteTableStore(this, connection, "host_settings", log);
        var statistics = new SqliteTableStore(this, connection, "statistics", log);
        var replays = new SqliteTableStore(this, connection, "replays", log);
        var preferences = new SqliteTableStore(this, connection, "preferences", log);
        var turnEffects = new SqliteTableStore(this, connection, "turn_effects", log);
        var daily = new SqliteTableStore(this, connection, "daily", log);
        var goals = new SqliteTableStore(this, connection, "goals", log);
        Tables = new StoreTables(statistics, replays, preferences, turnEffects, daily, goals);
        allTables = [settings, hostSettings, statistics, replays, preferences, turnEffects, daily, goals];
        keepAside = connection.CreateCommand();
        keepAside.CommandText = "INSERT INTO set_aside(key, value, reason, time) VALUES ($key, $value, $reason, $time)";
        keepAside.Parameters.Add("$key", SqliteType.Text);
        keepAside.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        keepAside.Parameters.Add("$reason", SqliteType.Text);
        keepAside.Parameters.Add("$time", SqliteType.Text);
        keepAside.Prepare();
        readBackAside = connection.CreateCommand();
        readBackAside.CommandText = "SELECT key, value, reason FROM set_aside WHERE id = last_insert_rowid()";
        readBackAside.Prepare();
        // Every write has its batch: the three statements around it are compiled once.
        begin = Prepared(connection, "BEGIN IMMEDIATE");
        commit = Prepared(connection, "COMMIT");
        rollback = Prepared(connection, "ROLLBACK");
    }

    /// <summary>The desktop host's own settings (window size and the like), kept apart from the game's keys.</summary>
    public ISettingsStore HostSettings => hostSettings;

    /// <summary>The game's statistics, last histories, preferences, daily puzzle and goals, each in a table of its own.</summary>
    public StoreTables Tables { get; }

    /// <summary>
    /// The data folder's lock, looked at before every batch of writes: once its file is removed or replaced, another
    /// game may be writing the same store, so this one stops writing and says why.
    /// </summary>
    public DataFolderLock? FolderLock { get; set; }

    /// <summary>
    /// Why progress is not being kept, in a few words; null while every write has been kept. A small write that gets
    /// through does not clear it while a bigger one is still only in memory.
    /// </summary>
    public string? WriteFailure => writesStopped ?? (HasUnsaved ? failureReason : null);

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
        catch (Exception failure) when (failure is IOException and not StoreNotWritableException or UnauthorizedAccessException or InvalidDataException)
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
                log.Warn($"settings store: {path} keeps its rows but not the game's tables ({finding.Reason}); " +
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
        if (openBatches++ == 0)
        {
            failingBefore = WriteFailure is not null;
            batchWrites.Clear();
            batchAsides.Clear();
            batchFailure = null;
            batchReason = null;
            if (WritesStopped() is { } stopped)
            {
                batchRefused = true;
                batchFailure = stopped;
                batchReason = stopped;
            }
            else
            {
                SaveUnsaved();
                batchReason = TryExecute(begin);
                batchRefused = batchReason is not null;
                batchFailure = batchRefused ? $"starting a batch of writes failed ({batchReason})" : null;
            }
        }

        return new WriteBatch(this);
    }

    /// <summary>Keeps a damaged value, read back before anything may overwrite it; kept in memory and tried again when the store does not take it.</summary>
    public void SetAside(string key, object? value, string reason)
    {
        using (BeginWriteBatch())
        {
            var entry = new SetAsideValue(key, value, reason, DateTime.UtcNow);
            batchAsides.Add(entry);
            KeepAside(entry);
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
        foreach (var table in allTables)
        {
            table.Dispose();
        }

        keepAside.Dispose();
        readBackAside.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// A batch that could not start a transaction takes no writes at all: written one by one they could leave half
    /// of a saved game behind. They stay in memory with the other unsaved writes.
    /// </summary>
    internal bool RefusesWrites => batchRefused;

    /// <summary>A write of the open batch (every write has one); it leaves memory once the batch is committed.</summary>
    internal void Track(SqliteTableStore table, string key, object? value) => batchWrites.Add((table, key, value));

    /// <summary>A write of the open batch failed: the batch is rolled back instead of committed, so it stays whole.</summary>
    internal void WriteFailed(string what, SqliteException failure)
    {
        batchFailure ??= $"{what} failed ({failure.Message})";
        batchReason ??= SqliteFailure.ShortReason(failure);
    }

    /// <summary>
    /// A value the store holds but cannot give back (a damaged page): before anything may write over it, the file is
    /// copied aside as found, once, and the key is noted among the values set aside.
    /// </summary>
    internal void FoundUnreadable(string table, string key, SqliteException failure)
    {
        if (copiedAside is null)
        {
            try
            {
                copiedAside = DamagedStoreFile.CopyAside(path, DateTime.UtcNow);
                log.Warn($"settings store: key \"{key}\" of {table} cannot be read ({failure.Message}); copied the store as found to {copiedAside}");
            }
            catch (Exception copyFailure) when (copyFailure is IOException or UnauthorizedAccessException)
            {
                // Without a copy, nothing may write over what cannot be read: the store stops taking writes.
                writesStopped ??= "no copy of damaged data";
                log.Warn($"settings store: key \"{key}\" of {table} cannot be read ({failure.Message}) and the store cannot be copied aside " +
                    $"({copyFailure.Message}); progress is not being saved");
                return;
            }
        }

        SetAside(key, null, $"{table}: cannot be read ({failure.Message}); the store as found is in {copiedAside}");
    }

    /// <summary>A value of the wrong kind found where a write goes, kept in the write's batch; the write, tried again, finds it again.</summary>
    internal void KeepFound(string key, object value, string reason) => KeepAside(new SetAsideValue(key, value, reason, DateTime.UtcNow));

    private bool HasUnsaved => unsavedAsides.Count > 0 || Array.Exists(allTables, table => table.Unsaved.Count > 0);

    private string? WritesStopped()
    {
        if (writesStopped is null && FolderLock is { } held && !held.IsStillHeld())
        {
            // Short: the notice shows it at the foot of a narrow window.
            writesStopped = "data folder lock lost";
            log.Warn("settings store: the lock file in the data folder was removed or replaced; another game may be using the folder, so progress is not being saved");
        }

        return writesStopped;
    }

    /// <summary>
    /// The writes the store did not take, tried again in a transaction of their own before a new batch starts: a value
    /// that keeps failing must not take later writes down with it. All of them or none, so what is on disk is always
    /// the latest of every key, or what it held before.
    /// </summary>
    private void SaveUnsaved()
    {
        if (!HasUnsaved || TryExecute(begin) is not null)
        {
            return;
        }

        foreach (var entry in unsavedAsides)
        {
            batchAsides.Add(entry);
            KeepAside(entry);
        }

        foreach (var table in allTables)
        {
            foreach (var (key, value) in table.Unsaved.ToArray())
            {
                table.Replay(key, value);
            }
        }

        if (batchFailure is null && TryExecute(commit) is null)
        {
            unsavedAsides.Clear();
            foreach (var (table, key, _) in batchWrites)
            {
                table.Unsaved.Remove(key);
            }
        }
        else
        {
            TryExecute(rollback);
        }

        batchWrites.Clear();
        batchAsides.Clear();
        batchFailure = null;
        batchReason = null;
    }

    private void KeepAside(SetAsideValue entry)
    {
        if (batchRefused)
        {
            return;
        }

        keepAside.Parameters[0].Value = entry.Key;
        keepAside.Parameters[1].Value = entry.Value ?? DBNull.Value;
        keepAside.Parameters[2].Value = entry.Reason;
        keepAside.Parameters[3].Value = entry.Time.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            keepAside.ExecuteNonQuery();
            // Read back before the batch goes on to overwrite the original: what is kept aside must be there as it was.
            using var row = readBackAside.ExecuteReader();
            if (!row.Read() || row.GetString(0) != entry.Key || row.GetString(2) != entry.Reason || !SameValue(row.GetValue(1), entry.Value))
            {
                batchFailure ??= $"setting aside the value of key \"{entry.Key}\" failed (it did not read back as written)";
                batchReason ??= "set-aside value not kept";
            }
        }
        catch (SqliteException failure)
        {
            WriteFailed($"setting aside the value of key \"{entry.Key}\"", failure);
        }
    }

    private static bool SameValue(object stored, object? written) => (stored, written) switch
    {
        (DBNull, null) => true,
        (long number, int whole) => number == whole,
        (byte[] bytes, byte[] wanted) => bytes.AsSpan().SequenceEqual(wanted),
        _ => Equals(stored, written),
    };

    private void EndBatch()
    {
        if (--openBatches > 0)
        {
            return;
        }

        if (batchFailure is null && TryExecute(commit) is { } refused)
        {
            batchFailure = $"committing a batch of writes failed ({refused})";
            batchReason = refused;
        }

        if (batchFailure is null)
        {
            foreach (var (table, key, _) in batchWrites)
            {
                table.Unsaved.Remove(key);
            }

            if (failingBefore && WriteFailure is null)
            {
                log.Write("settings store: writes are kept again");
            }
        }
        else
        {
            if (!batchRefused)
            {
                TryExecute(rollback);
            }

            foreach (var (table, key, value) in batchWrites)
            {
                table.Unsaved[key] = value;
            }

            unsavedAsides.AddRange(batchAsides);
            failureReason = batchReason;
            if (!failingBefore && writesStopped is null)
            {
                log.Warn($"settings store: {batchFailure}; none of its writes were kept, so progress is not being saved");
            }
        }

        batchRefused = false;
        batchWrites.Clear();
        batchAsides.Clear();
    }

    /// <summary>Null when the statement ran, else SQLite's reason.</summary>
    private static string? TryExecute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
            return null;
        }
        catch (SqliteException failure)
        {
            return SqliteFailure.ShortReason(failure);
        }
    }

    private static SqliteCommand Prepared(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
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
            StoreRebuild.Execute(connection, "PRAGMA journal_mode=WAL");
            StoreRebuild.Execute(connection, "PRAGMA synchronous=FULL");
            if (finding.State == StoreFileState.Reshape)
            {
                StoreRebuild.Run(connection, finding);
            }

            StoreRebuild.CreateMissingTables(connection);
            // A write of its own, synced like every other: a read-only file or folder, or a full disk, shows here
            // and not as a game played on without keeping anything. It also marks the layout of the store.
            StoreRebuild.Execute(connection, $"PRAGMA user_version = {LayoutVersion}");
            return new SqliteSettingsStore(connection, path, log);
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
        log.Warn($"settings store: {path} is not a usable settings database ({reason}); " +
            $"moved it to {asidePath} and started an empty store");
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
