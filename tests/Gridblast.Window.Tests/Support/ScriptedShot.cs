/*
 * Writes the lines to a script file, runs the game on it with a fixed seed, and decodes the
 * screenshot, failing on a nonzero exit code or a picture that cannot be decoded.
 */
using SkiaSharp;

namespace Gridblast.Window.Tests.Support;

/// <summary>A game of a mode played from script lines in a 540 × 960 window, and the last frame it drew.</summary>
public static class ScriptedShot
{
    /// <summary>
    /// The picture name also names the script ("a.png" gives "a.png.txt"), so shots sharing a data
    /// folder need different names.
    /// </summary>
    public static async Task<SKBitmap> TakeAsync(XvfbDisplay display, DataFolder data, string mode, string language, string picture, params string[] lines)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(data);
        var script = data.File(picture + ".txt");
        await File.WriteAllLinesAsync(script, lines);
        var path = data.File(picture);
        var result = await AppRun.RunAsync(
            ["--mode", mode, "--script", script, "--screenshot", path, "--data-dir", data.Path, "--lang", language, "--seed", "3", "--size", "540x960"],
            display.Display);
        Assert.True(result.ExitCode == 0, result.ToString());
        return SKBitmap.Decode(path) ?? throw new InvalidOperationException($"no screenshot at {path}");
    }
}
