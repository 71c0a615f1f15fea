namespace Gridblast.Platform.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on <see cref="FileName"/> in the folder, held until disposed
/// or until the process ends, however it ends (the OS drops it with the process). Take it before the store is opened
/// or a damaged store is moved aside, so two games never write over each other. A lock file deleted while the game
/// runs frees the name for a second game (Windows refuses the deletion; Linux and macOS allow it), so
/// <see cref="IsStillHeld"/> tells whether the file at the path is still the one locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gridblast.lock";

    // Whole even seconds in 2001–2009: every file system keeps them exactly (FAT counts in 2 s steps), and no
    // lock file is ever stamped that far back by the clock.
    private static readonly DateTime StampBase = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private const int StampSteps = 1 << 27;

    private readonly FileStream file;
    private readonly string path;
    private readonly DateTime stamp;

    private DataFolderLock(FileStream file, string path, DateTime stamp)
    {
        this.file = file;
        this.path = path;
        this.stamp = stamp;
    }

    /// <summary>The lock, or null when another process holds it. Creates the folder when it is missing.</summary>
    /// <exception cref="IOException">The folder or the lock file cannot be created or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened for writing.</exception>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; the file itself stays empty.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException failure) when (IsHeldElsewhere(failure))
        {
            return null;
        }

        try
        {
            // The file's identity for this run, readable from the path without opening it (opening would meet the lock).
            var stamp = StampBase.AddSeconds(2.0 * Random.Shared.Next(StampSteps));
            File.SetLastWriteTimeUtc(file.SafeFileHandle, stamp);
            return new DataFolderLock(file, path, stamp);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Whether the file at the lock's path is still the one this lock holds: false once it was deleted, or replaced by
    /// another game's. Only a look at the file's times, cheap enough before every save.
    /// </summary>
    public bool IsStillHeld()
    {
        try
        {
            return File.Exists(path) && File.GetLastWriteTimeUtc(path) == stamp && File.GetLastWriteTimeUtc(file.SafeFileHandle) == stamp;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose() => file.Dispose();

    // .NET reports the raw errno on Unix (EWOULDBLOCK: 11 on Linux, 35 on macOS) and a sharing or lock
    // violation (32, 33) in an HRESULT on Windows.
    private static bool IsHeldElsewhere(IOException failure) => OperatingSystem.IsWindows()
        ? (failure.HResult & 0xFFFF) is 32 or 33
        : failure.HResult is 11 or 35;
}
