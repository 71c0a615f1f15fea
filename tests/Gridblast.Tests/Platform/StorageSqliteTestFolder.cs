using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridblast.Tests.Platform;

/// <summary>A data folder of its own under the temporary directory, with raw SQL on the store file.</summary>
internal sealed class StorageSqliteTestFolder : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "gridblast-tests-" + Guid.NewGuid().ToString("N"));

    public string StoreFile => Path.Combine(Folder, SqliteSettingsStore.FileName);

    public MemoryLog Log { get; } = new();

    public SqliteSettingsStore Open() => SqliteSettingsStore.Open(Folder, Log);

    public void Execute(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public object? Query(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The first column of every row.</summary>
    public List<object> QueryColumn(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var rows = command.ExecuteReader();
        var values = new List<object>();
        while (rows.Read())
        {
            values.Add(rows.GetValue(0));
        }

        return values;
    }

    /// <summary>
    /// Checkpoints the store, then wipes every page but the first and the tables' and indexes' roots: a long value's
    /// overflow chain is gone while the rows that point into it stay.
    /// </summary>
    public void WipeOverflowPages()
    {
        const int PageSize = 4096;
        Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        var kept = QueryColumn("SELECT rootpage FROM sqlite_schema WHERE rootpage > 0").Cast<long>().Append(1).ToHashSet();
        using var file = new FileStream(StoreFile, FileMode.Open, FileAccess.Write);
        for (long page = 2; page <= file.Length / PageSize; page++)
        {
            if (!kept.Contains(page))
            {
                file.Position = (page - 1) * PageSize;
                file.Write(new byte[PageSize]);
            }
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    public SqliteConnection Connect()
    {
        Directory.CreateDirectory(Folder);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
