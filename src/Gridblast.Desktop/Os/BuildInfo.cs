using System.Reflection;

namespace Gridblast.Desktop.Os;

/// <summary>What the build wrote into the game: its version and its web page (both from Directory.Build.props).</summary>
internal static class BuildInfo
{
    private static readonly Assembly Game = typeof(BuildInfo).Assembly;

    public static string Version { get; } =
        Game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The game's web page; null while the build names none.</summary>
    public static string? HomePage { get; } = MetadataOf("HomePage");

    private static string? MetadataOf(string key)
    {
        foreach (var metadata in Game.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (metadata.Key == key && !string.IsNullOrWhiteSpace(metadata.Value))
            {
                return metadata.Value;
            }
        }

        return null;
    }
}
