using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>Sharing from the game-over screen in a real window: the picture kept in the player's pictures folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShareFlowTests(XvfbDisplay display)
{
    [WindowFact]
    public async Task A_share_keeps_a_picture_of_the_share_screen_with_its_banner_in_the_pictures_folder()
    {
        using var data = new DataFolder();
        var first = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        SavedGames.OneMoveFromTheEnd(data, "ooyun", 57);
        var pictures = data.File("pictures");
        var script = data.File("share.txt");
        await File.WriteAllLinesAsync(script, ["wait 3", "place 0 0 0", "wait 1.5", "tap share_btn", "wait 2.5", "tap tw_btn", "wait 1"]);

        var result = await AppRun.RunAsync(
            ["--mode", "classic", "--script", script, "--data-dir", data.Path, "--seed", "3", "--size", "540x960"],
            display.Display,
            new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = TestPictures.ConfigFolder(pictures) });

        Assert.True(result.ExitCode == 0, result.ToString());
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Gridblast"), "gridblast-*.png"));
        using var picture = SKBitmap.Decode(kept);
        Assert.NotNull(picture);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The banner meant for the picture stands where the share screen's title is: gold letters of "Gridblast".
        Assert.InRange(GoldPixels(picture, new CanvasMap(540, 960).ToPixel(-3.4f, 7.6f), new CanvasMap(540, 960).ToPixel(2.6f, 6.4f)), 150, int.MaxValue);
    }

    private static int GoldPixels(SKBitmap bitmap, (int X, int Y) topLeft, (int X, int Y) bottomRight)
    {
        var gold = 0;
        for (var y = topLeft.Y; y <= bottomRight.Y; y++)
        {
            for (var x = topLeft.X; x <= bottomRight.X; x++)
            {
                var colour = bitmap.GetPixel(x, y);
                gold += colour.Red > 200 && colour.Green > 160 && colour.Blue < 120 ? 1 : 0;
            }
        }

        return gold;
    }
}
