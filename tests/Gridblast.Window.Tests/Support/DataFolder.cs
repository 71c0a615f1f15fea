using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridblast.Window.Tests.Support;

/// <summary>A fresh, not yet existing data folder for one test, removed afterwards, and what its store holds.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gridblast-window-").FullName;

    /// <summary>The folder to pass as --data-dir; the game creates it.</summary>
    public string Path => System.IO.Path.Combine(root, "data");

    public string StoreFile => System.IO.Path.Combine(Path, SqliteSettingsStore.FileName);

    /// <summary>A file path beside the data folder, for scripts and screenshots.</summary>
    public string File(string name) => System.IO.Path.Combine(root, name);

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        Assert.True(System.IO.File.Exists(StoreFile), $"{StoreFile} was not created");
        using var store = SqliteSettingsStore.Open(Path, new MemoryLog());
        return store.Snapshot();
    }

    /// <summary>A text the desktop host keeps in its own table, apart from the game's settings.</summary>
    public string HostSetting(string key)
    {
        using var store = SqliteSettingsStore.Open(Path, new MemoryLog());
        return store.HostSettings.GetString(key);
    }

    public void SetHostSetting(string key, string value)
    {
        using var store = SqliteSettingsStore.Open(Path, new MemoryLog());
        store.HostSettings.SetString(key, value);
    }

    /// <summary>
    /// Waits until the store holds <paramref name="key"/>, reading it the way another program would while the game
    /// runs: read-only, beside the game's own connection. Fails after the deadline.
    /// </summary>
    public async Task<object> WaitForValueAsync(string key)
    {
        var deadline = DateTime.UtcNow + AppRun.Deadline;
        while (true)
        {
            if (System.IO.File.Exists(StoreFile) && Peek(key) is { } value)
            {
                return value;
            }

            Assert.True(DateTime.UtcNow < deadline, $"the store never held \"{key}\"");
            await Task.Delay(50);
        }
    }

    public void SetInt(string key, int value)
    {
        using var store = SqliteSettingsStore.Open(Path, new MemoryLog());
        store.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        using var store = SqliteSettingsStore.Open(Path, new MemoryLog());
        store.SetString(key, value);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private object? Peek(string key)
    {
        var readOnly = new SqliteConnectionStringBuilder { DataSource = StoreFile, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(readOnly.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM settings WHERE key = $key";
        read.Parameters.AddWithValue("$key", key);
        try
        {
            return read.ExecuteScalar();
        }
        catch (SqliteException)
        {
            return null; // the game has not made its tables yet
        }
    }
}
