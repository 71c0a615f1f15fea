using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gridblast.Platform.Storage;

/// <summary>Recognises a store file that cannot serve as the settings database, and moves it out of the way.</summary>
internal static class DamagedStoreFile
{
    private static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    /// <summary>A file that is there and not empty (an empty file is a fresh database) but lacks the header.</summary>
    public static bool LacksSqliteHeader(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var file = File.OpenRead(path);
        Span<byte> start = stackalloc byte[SqliteHeader.Length];
        var read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return read > 0 && !start[..read].SequenceEqual(SqliteHeader);
    }

    /// <summary>
    /// Failures that come from the file's contents: not a database at all, a corrupt one, or one whose
    /// settings table has another shape (our own statements are fixed, so an error while setting up points
    /// at the file). Locks, full disks and missing permissions are not the file's fault and are not matched.
    /// </summary>
    public static bool IsDamage(SqliteException failure) => (failure.SqliteErrorCode & 0xFF) switch
    {
        raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_ERROR => true,
        _ => false,
    };

    /// <summary>
    /// Renames the file to "settings.db.damaged-&lt;UTC time&gt;", its WAL journal files alongside it so they are
    /// never replayed into the fresh store. Returns the new path of the file.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        var asidePath = FreeAsidePath(path, utcNow);
        File.Move(path, asidePath);
        foreach (var suffix in JournalSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, asidePath + suffix);
            }
        }

        return asidePath;
    }

    /// <summary>
    /// Copies the file, and its write-ahead journal that holds its latest commits, byte for byte to
    /// "settings.db.damaged-&lt;UTC time&gt;", leaving it in place. Returns the path of the copy.
    /// </summary>
    public static string CopyAside(string path, DateTime utcNow)
    {
        var asidePath = FreeAsidePath(path, utcNow);
        File.Copy(path, asidePath);
        if (File.Exists(path + "-wal"))
        {
            File.Copy(path + "-wal", asidePath + "-wal");
        }

        return asidePath;
    }

    private static string FreeAsidePath(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var asidePath = $"{path}.damaged-{stamp}";
        for (var copy = 2; File.Exists(asidePath); copy++)
        {
            asidePath = $"{path}.damaged-{stamp}-{copy}";
        }

        return asidePath;
    }
}
