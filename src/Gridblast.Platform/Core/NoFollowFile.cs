namespace Gridblast.Platform.Core;

/// <summary>
/// Opens and writes files without going through a symbolic link planted where the file should be: a link there
/// would let the game append to, or replace, any file the player can write.
/// </summary>
public static class NoFollowFile
{
    /// <summary>
    /// The file opened for appending, created when missing. Refused (with the reason) when the path is a symbolic
    /// link or anything but a regular file; on Linux the opened file is compared with the path afterwards, so a
    /// link swapped in between the look and the open is caught too.
    /// </summary>
    /// <exception cref="IOException">The path is a link or not a regular file, or the file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write the file.</exception>
    public static FileStream OpenAppend(string path)
    {
        RefuseLinkOrOther(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            RefuseLinkOrOther(path);
            if (OperatingSystem.IsLinux() && OpenedPath(stream) is { } opened && opened != Path.GetFullPath(ResolvedFolder(path)))
            {
                throw new IOException($"'{path}' was replaced while it was opened");
            }

            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Writes a new file at <paramref name="path"/>: the bytes go to a fresh file beside it, which then takes the
    /// path's place. A link or a file already there is replaced, never written through.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written, or the path is a folder.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write in the folder.</exception>
    public static void WriteNew(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full) && new DirectoryInfo(full).LinkTarget is null)
        {
            throw new IOException($"'{path}' is a folder");
        }

        var fresh = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(fresh, full, overwrite: true);
        }
        finally
        {
            File.Delete(fresh);
        }
    }

    /// <summary>The path with its folder's links resolved and its own name kept: what the path names, not where a link there leads.</summary>
    public static string ResolvedFolder(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        return folder is null ? full : Path.Combine(RealPath(folder), Path.GetFileName(full));
    }

    /// <summary>The path with every link along it resolved, as far as the path exists.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var resolved = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(resolved, part);
            for (var hops = 0; hops < 40 && LinkTargetOf(next) is { } target; hops++)
            {
                next = Path.GetFullPath(target, resolved);
                next = RealPath(next);
            }

            resolved = next;
        }

        return resolved;
    }

    private static string? LinkTargetOf(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            return info.LinkTarget;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void RefuseLinkOrOther(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            throw new IOException($"'{path}' is a symbolic link");
        }

        if (FileKind.IsOtherThanRegular(path))
        {
            throw new IOException($"'{path}' is not a regular file");
        }
    }

    /// <summary>Where the kernel says the open file lives (Linux keeps it under /proc/self/fd).</summary>
    private static string? OpenedPath(FileStream stream)
    {
        try
        {
            var descriptor = stream.SafeFileHandle.DangerousGetHandle();
            return new FileInfo($"/proc/self/fd/{descriptor}").LinkTarget;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
