using Gridblast.Desktop.Os;

namespace Gridblast.Desktop.Services;

/// <summary>
/// The player's pictures folder (see <see cref="UserFolders.PicturesFolder"/>). On a freedesktop system it is the
/// one the desktop names: XDG_PICTURES_DIR in user-dirs.dirs, written as
/// "$HOME/…" or an absolute path, else ~/Pictures. None when the home folder is unknown and user-dirs names no
/// absolute folder: a relative path would put pictures wherever the game was started from.
/// </summary>
internal static class PicturesFolder
{
    private const string Key = "XDG_PICTURES_DIR=";

    /// <summary>The pictures folder of this OS and user.</summary>
    public static string? Find() => UserFolders.PicturesFolder(
        HostOsExtensions.Current,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) : null,
        ReadOrNull);

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
