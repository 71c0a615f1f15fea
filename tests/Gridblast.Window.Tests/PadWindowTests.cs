using Gridblast.Window.Tests.Support;
using Microsoft.Data.Sqlite;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>
/// The pad in a real window: the script's pad lines go through a virtual game controller that SDL attaches, and
/// MonoGame reads it as it reads a real pad.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PadWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public async Task A_game_ended_with_the_pad_alone_leaves_what_the_mouse_leaves_and_the_pad_goes_back_to_the_title()
    {
        // The saved game's single cell goes into the hole at (0, 0); then the bar fits nowhere.
        string[] byPad =
        [
            "wait 2", "pad rb", "wait 0.3",
            .. Enumerable.Repeat("pad left", 10), .. Enumerable.Repeat("pad up", 10),
            "pad a", "wait 3",
            // The ring shows on the first button, Watch; down to the row of three, left to Home.
            "pad a", "pad down", "pad left", "pad a", "wait 2",
        ];
        var (padPicture, padStore, padReplay) = await Play(byPad);
        var (_, mouseStore, mouseReplay) = await Play("wait 2", "place 0 0 0", "wait 3");

        Assert.Equal(58, mouseStore["highaaScoreb"]);
        Assert.Equal(mouseStore["highaaScoreb"], padStore["highaaScoreb"]);
        Assert.NotEmpty(mouseReplay);
        Assert.Equal(mouseReplay, padReplay);
        Assert.Equal("", padStore["ooyunpiece"]);
        // Home: the title's green play button, left of its white arrow at (-0.375, -1.8).
        var (x, y) = new CanvasMap(padPicture.Width, padPicture.Height).ToPixel(-1.9f, -1.8f);
        var play = PicturePatch.Average(padPicture, x, y);
        Assert.True(play.Green > play.Red + 50 && play.Green > play.Blue + 30, $"no play button at the title: {play}");
    }

    private async Task<(SKBitmap Picture, IReadOnlyDictionary<string, object> Store, string Replay)> Play(params string[] lines)
    {
        using var data = new DataFolder();
        var first = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        SavedGames.OneMoveFromTheEnd(data, "ooyun", 57);
        var script = data.File("play.txt");
        await File.WriteAllLinesAsync(script, lines);
        var path = data.File("shot.png");
        var result = await AppRun.RunAsync(
            ["--mode", "classic", "--script", script, "--screenshot", path, "--data-dir", data.Path, "--seed", "3", "--size", "540x960", "--verbose"],
            display.Display);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("no virtual pad", result.Error, StringComparison.Ordinal);
        var picture = SKBitmap.Decode(path) ?? throw new InvalidOperationException($"no screenshot at {path}");
        return (picture, data.Snapshot(), ReplayOf(data.StoreFile));
    }

    private static string ReplayOf(string storeFile)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storeFile, Pooling = false }.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM replays WHERE key = 'classic'";
        return read.ExecuteScalar() as string ?? "";
    }
}
