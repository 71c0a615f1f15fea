using Gridblast.Game.Art;
using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The finished art kept in the user's cache folder: Linux <c>$XDG_CACHE_HOME/gridblast</c> (else
/// <c>~/.cache/gridblast</c>), Windows <c>%LOCALAPPDATA%\Gridblast\Cache</c>, macOS <c>~/Library/Caches/Gridblast</c>.
/// One file, replaced whole: written beside itself and renamed, so a reader never meets half of one (and the
/// game checks whatever it reads anyway).
/// Whatever goes wrong here costs a start the painting, nothing more.
/// </summary>
internal sealed class FileArtCache(string folder) : IArtCache
{
    /// <summary>Far above the real file (a few MB): anything bigger is not ours and is not read.</summary>
    private const long MaxBytes = 64L << 20;

    private const string FileName = "art.cache";

    private const string PartialSuffix = ".partial";

    /// <summary>A half-written file this much older than now was left by a game that stopped while writing it.</summary>
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    public string FilePath => Path.Combine(folder, FileName);

    public static FileArtCache? ForUser(Func<string, string?> environment)
    {
        var folder = UserFolder(environment);
        return folder is null ? null : new FileArtCache(folder);
    }

    public NativeBlock? Read()
    {
        NativeBlock? block = null;
        try
        {
            var file = new FileInfo(FilePath);
            if (!file.Exists || file.LinkTarget is not null || file.Length > MaxBytes)
            {
                return null;
            }

            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (stream.Length > MaxBytes)
            {
                return null;
            }

            block = new NativeBlock((int)stream.Length);
            stream.ReadExactly(block.Span);
            return block;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            block?.Dispose();
            return null;
        }
    }

    public void Write(ReadOnlySpan<byte> file)
    {
        // A name of its own, so two games starting at once never rename each other's half-written file.
        var partial = $"{FilePath}.{Environment.ProcessId}{PartialSuffix}";
        try
        {
            Directory.CreateDirectory(folder);
            File.Delete(partial);
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(file);
            }

            File.Move(partial, FilePath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
        }
    }

    /// <summary>
    /// Removes the half-written files of games that were killed while writing them. One another game is still
    /// writing is left alone: it is young, or its writer holds it locked (the lock is taken here too, and the
    /// file goes only while it is held).
    /// </summary>
    public void RemoveStalePartials()
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, FileName + ".*" + PartialSuffix))
            {
                if (IsPartialName(Path.GetFileName(path)) && File.GetLastWriteTimeUtc(path) < DateTime.UtcNow - StaleAfter)
                {
                    TryRemoveUnlocked(path);
                }
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or one that cannot be listed: nothing of ours to remove.
        }
    }

    /// <summary>"art.cache.PID.partial", the name <see cref="Write"/> gives, and nothing else.</summary>
    private static bool IsPartialName(string name)
    {
        const string Prefix = FileName + ".";
        if (name.Length <= Prefix.Length + PartialSuffix.Length || !name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(PartialSuffix, StringComparison.Ordinal))
        {
            return false;
        }

        return !name.AsSpan(Prefix.Length, name.Length - Prefix.Length - PartialSuffix.Length).ContainsAnyExceptInRange('0', '9');
    }

    private static void TryRemoveUnlocked(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                return;
            }

            // Opening it unshared fails while its writer has it open; deleted on close, it goes before the lock does.
            using var held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Still being written, or gone already.
        }
    }

    /// <summary>The game's folder in the user's cache folder, where the other things kept between starts lie too.</summary>
    public static string? UserFolder(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, "Gridblast", "Cache");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (OperatingSystem.IsMacOS())
        {
            return home.Length == 0 ? null : Path.Combine(home, "Library", "Caches", "Gridblast");
        }

        var cacheHome = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome))
        {
            return Path.Combine(cacheHome, "gridblast");
        }

        return home.Length == 0 ? null : Path.Combine(home, ".cache", "gridblast");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // A stray partial file is never read; only the renamed one is.
        }
    }
}
