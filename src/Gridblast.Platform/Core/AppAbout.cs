namespace Gridblast.Platform.Core;

/// <summary>What the host tells the game about itself: its version, its web page and where it keeps the player's data.</summary>
/// <param name="HomePage">The game's web page; null while it has none.</param>
/// <param name="DataFolder">The folder of the player's data; null when it lives in memory only.</param>
public sealed record AppAbout(string Version, string? HomePage, string? DataFolder)
{
    public static AppAbout Unknown { get; } = new("", null, null);
}
