namespace Gridblast.Window.Tests.Support;

/// <summary>A desktop configuration folder whose user-dirs.dirs sends the player's pictures somewhere a test chose.</summary>
public static class TestPictures
{
    /// <summary>Writes the configuration for <paramref name="picturesFolder"/> beside it and returns its folder, for XDG_CONFIG_HOME.</summary>
    public static string ConfigFolder(string picturesFolder)
    {
        var config = picturesFolder + "-config";
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{picturesFolder}\"\n");
        return config;
    }
}
