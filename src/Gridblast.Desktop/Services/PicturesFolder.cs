namespace Gridblast.Desktop.Services;

/// <summary>
/// The player's pictures folder as the desktop names it: XDG_PICTURES_DIR in user-dirs.dirs, written as
/// "$HOME/…" or an absolute path, else ~/Pictures. None when the home folder is unknown and user-dirs names no
/// absolute folder: a relative path would put pictures wherever the game was started from.
/// </summary>
internal static class PicturesFolder
{
    private const string Key = "XDG_PICTURES_DIR=";

    public static string? Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } set && Path.IsPathRooted(set)
            ? set
            : Path.IsPathRooted(home) ? Path.Combine(home, ".config") : null;
        string? userDirs = null;
        try
        {
            userDirs = config is null ? null : File.ReadAllText(Path.Combine(config, "user-dirs.dirs"));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }

        return Resolve(userDirs, home);
    }

    /// <summary>The folder that <paramref name="userDirs"/> names for pictures, or ~/Pictures when it names none usable.</summary>
    public static string? Resolve(string? userDirs, string home)
    {
        var fallback = Path.IsPathRooted(home) ? Path.Combine(home, "Pictures") : null;
        if (userDirs is null)
        {
            return fallback;
        }

        foreach (var rawLine in userDirs.Split('\n'))
        {
            var line = rawLine.Trim();
            if (!line.StartsWith(Key, StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[Key.Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            {
                return fallback;
            }

            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal) && (value.Length == 5 || value[5] == '/'))
            {
                if (fallback is null)
                {
                    return null;
                }

                value = home + value[5..];
            }

            // "$HOME" alone means no pictures folder of its own; anything relative is not a folder we can trust.
            return Path.IsPathRooted(value) && !value.Contains('$', StringComparison.Ordinal) && value.TrimEnd('/') != home.TrimEnd('/')
                ? value.TrimEnd('/')
                : fallback;
        }

        return fallback;
    }
}
