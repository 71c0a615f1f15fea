using Gridblast.Desktop.Services;

namespace Gridblast.Desktop.Os;

/// <summary>
/// Where each OS keeps an app's data and the user's pictures, as pure functions of the OS and the environment.
/// A relative value of a variable is ignored, as the XDG base directory rules say for theirs: it would put files
/// wherever the game was started from.
/// </summary>
internal static class UserFolders
{
    /// <summary>
    /// Windows %LOCALAPPDATA%\Gridblast, macOS ~/Library/Application Support/Gridblast, elsewhere
    /// $XDG_DATA_HOME/gridblast, else ~/.local/share/gridblast; null when no absolute folder is known.
    /// <paramref name="accountHome"/> is the account's home as the system tells it, for when the variables do not.
    /// </summary>
    public static string? DataFolder(HostOs os, Func<string, string?> environment, string? accountHome)
    {
        switch (os)
        {
            case HostOs.Windows:
                var local = Absolute(os, environment("LOCALAPPDATA"))
                    ?? Join(os, Home(os, environment, accountHome), "AppData", "Local");
                return Join(os, local, "Gridblast");
            case HostOs.MacOS:
                return Join(os, Home(os, environment, accountHome), "Library", "Application Support", "Gridblast");
            default:
                var dataHome = Absolute(os, environment("XDG_DATA_HOME"))
                    ?? Join(os, Home(os, environment, accountHome), ".local", "share");
                return Join(os, dataHome, "gridblast");
        }
    }

    /// <summary>
    /// The user's pictures folder: on Windows the one the system names (<paramref name="knownPictures"/>), on
    /// macOS ~/Pictures, elsewhere XDG_PICTURES_DIR of user-dirs.dirs (read through <paramref name="readFile"/>),
    /// each else ~/Pictures; null when no absolute folder is known.
    /// </summary>
    public static string? PicturesFolder(HostOs os, Func<string, string?> environment, string? accountHome, string? knownPictures, Func<string, string?> readFile)
    {
        var home = Home(os, environment, accountHome);
        switch (os)
        {
            case HostOs.Windows:
                return Absolute(os, knownPictures) ?? Join(os, home, "Pictures");
            case HostOs.MacOS:
                return Join(os, home, "Pictures");
            default:
                var config = Absolute(os, environment("XDG_CONFIG_HOME")) ?? Join(os, home, ".config");
                var userDirs = config is null ? null : readFile(Join(os, config, "user-dirs.dirs")!);
                return Services.PicturesFolder.Resolve(userDirs, home ?? "");
        }
    }

    /// <summary>The home folder: the variable the OS sets for it, else the account's.</summary>
    private static string? Home(HostOs os, Func<string, string?> environment, string? accountHome) =>
        Absolute(os, environment(os == HostOs.Windows ? "USERPROFILE" : "HOME")) ?? Absolute(os, accountHome);

    private static string? Absolute(HostOs os, string? path) => path is { Length: > 0 } && IsAbsolute(os, path) ? path : null;

    /// <summary>Whether <paramref name="path"/> is absolute on <paramref name="os"/>, whatever OS asks.</summary>
    public static bool IsAbsolute(HostOs os, string path) => os == HostOs.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    private static string? Join(HostOs os, string? folder, params ReadOnlySpan<string> names)
    {
        if (folder is null)
        {
            return null;
        }

        var separator = os == HostOs.Windows ? '\\' : '/';
        var path = folder.TrimEnd(separator, '/');
        foreach (var name in names)
        {
            path += separator + name;
        }

        return path;
    }
}
