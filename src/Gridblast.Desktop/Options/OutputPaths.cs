using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Options;

/// <summary>
/// Files the game writes on request (a screenshot, the sounds) stay out of the data folder: a screenshot named
/// settings.db, or a link there that leads into the folder, would overwrite the player's store.
/// </summary>
internal static class OutputPaths
{
    /// <summary>One line naming the option whose path lies in the data folder, or null.</summary>
    public static string? Problem(DesktopOptions options)
    {
        var dataFolder = NoFollowFile.RealPath(options.DataDir);
        if (options.ScreenshotFile is { } screenshot && IsWithin(screenshot, dataFolder))
        {
            return $"--screenshot '{screenshot}' is in the data folder '{options.DataDir}'; write it elsewhere";
        }

        return options.ExportSoundsDir is { } sounds && IsWithin(sounds, dataFolder)
            ? $"--export-sounds '{sounds}' is in the data folder '{options.DataDir}'; write them elsewhere"
            : null;
    }

    /// <summary>Whether the path, or where a link at it leads, is the folder or anything inside it.</summary>
    private static bool IsWithin(string path, string realFolder) =>
        Inside(NoFollowFile.ResolvedFolder(path), realFolder) || Inside(NoFollowFile.RealPath(path), realFolder);

    private static bool Inside(string path, string folder)
    {
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        var candidate = Path.TrimEndingDirectorySeparator(path);
        return candidate.Equals(trimmed, comparison)
            || candidate.StartsWith(trimmed + Path.DirectorySeparatorChar, comparison);
    }
}
