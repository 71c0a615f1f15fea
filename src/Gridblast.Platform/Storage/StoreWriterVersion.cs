using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

/// <summary>
/// The version of the game that last wrote a store, kept in its host_settings. A store written by a newer game may
/// hold what this one cannot read back, so it is refused before anything looks into it, let alone writes.
/// </summary>
internal static class StoreWriterVersion
{
    public const string Key = "written_by_version";

    /// <summary>The version that wrote the file at <paramref name="path"/> when it is newer than <paramref name="running"/>; else null.</summary>
    public static string? NewerThan(string path, string running)
    {
        var written = Read(path);
        return written is not null && Parse(written) is { } writtenVersion && Parse(running) is { } runningVersion && writtenVersion > runningVersion
            ? written
            : null;
    }

    /// <summary>Notes <paramref name="running"/> as the store's writer, writing only when it changes.</summary>
    public static void Record(ISettingsStore hostSettings, string running)
    {
        if (hostSettings.GetString(Key) != running)
        {
            hostSettings.SetString(Key, running);
        }
    }

    /// <summary>"1.2.3", also with a pre-release or build suffix ("1.2.3-beta", "1.2.3+abc"); null for anything else.</summary>
    internal static Version? Parse(string version)
    {
        var end = version.AsSpan().IndexOfAny('-', '+');
        return Version.TryParse(end < 0 ? version : version[..end], out var parsed) ? parsed : null;
    }

    /// <summary>What a read-only look finds; a missing file, table or key, or a file SQLite cannot read, tells nothing.</summary>
    private static string? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var connectionText = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionText);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM host_settings WHERE key = $key";
            command.Parameters.AddWithValue("$key", Key);
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null;
        }
    }
}
