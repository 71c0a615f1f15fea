namespace Gridblast.Platform.Storage;

/// <summary>
/// One running game per data folder: an exclusive OS lock on <see cref="FileName"/> in the folder, held until
/// disposed or until the process ends, however it ends (the kernel drops it with the process). Take it before the
/// store is opened or a damaged store is moved aside, so two games never write over each other.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gridblast.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>The lock, or null when another process holds it. Creates the folder when it is missing.</summary>
    /// <exception cref="IOException">The folder or the lock file cannot be created or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened for writing.</exception>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; the file itself stays empty.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException failure) when (IsHeldElsewhere(failure))
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();

    // .NET reports the raw errno on Unix (EWOULDBLOCK: 11 on Linux, 35 on macOS) and a sharing or lock
    // violation (32, 33) in an HRESULT on Windows.
    private static bool IsHeldElsewhere(IOException failure) => OperatingSystem.IsWindows()
        ? (failure.HResult & 0xFFFF) is 32 or 33
        : failure.HResult is 11 or 35;
}
