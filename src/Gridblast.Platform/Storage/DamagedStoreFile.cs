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
    /// <exception cref="IOException">A copy could not be made, or did not read back byte for byte.</exception>
    public static string CopyAside(string path, DateTime utcNow)
    {
        var asidePath = FreeAsidePath(path, utcNow);
        CopyVerified(path, asidePath);
        if (File.Exists(path + "-wal"))
        {
            CopyVerified(path + "-wal", asidePath + "-wal");
        }

        return asidePath;
    }

    // Synced and read back before the original may change: a copy that is not the file would keep nothing.
    private static void CopyVerified(string from, string to)
    {
        using (var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var copy = new FileStream(to, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            source.CopyTo(copy);
            copy.Flush(flushToDisk: true);
        }

        using var original = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var kept = new FileStream(to, FileMode.Open, FileAccess.Read, FileShare.Read);
        var left = new byte[64 * 1024];
        var right = new byte[left.Length];
        int read;
        do
        {
            read = original.ReadAtLeast(left, left.Length, throwOnEndOfStream: false);
            if (kept.ReadAtLeast(right, right.Length, throwOnEndOfStream: false) != read || !left.AsSpan(0, read).SequenceEqual(right.AsSpan(0, read)))
            {
                throw new IOException($"the copy {to} does not read back as {from}");
            }
        }
        while (read == left.Length);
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
