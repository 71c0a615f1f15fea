using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>Sharing from the game-over screen in a real window: the card of the game kept in the player's pictures folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShareFlowTests(XvfbDisplay display)
{
    // The card is 11.2 × 15.6 world units; its board, 7 units wide, stands 2.75 below the card's middle.
    private const float CardWidth = 11.2f;
    private const float CardHeight = 15.6f;
    private const float BoardSpan = 7f;
    private const float BoardBelowMiddle = 2.75f;

    [WindowFact]
    public async Task A_share_keeps_a_picture_of_the_card_with_the_final_board_and_no_button()
    {
        using var data = new DataFolder();
        var first = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        SavedGames.OneMoveFromTheEnd(data, "ooyun", 57);
        var pictures = data.File("pictures");
        var script = data.File("share.txt");
        await File.WriteAllLinesAsync(script, ["wait 3", "place 0 0 0", "wait 2", "tap share_btn", "wait 2.5", "tap share_card_btn", "wait 1"]);

        var result = await AppRun.RunAsync(
            ["--mode", "classic", "--script", script, "--data-dir", data.Path, "--seed", "3", "--size", "540x960"],
            display.Display,
            new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = TestPictures.ConfigFolder(pictures) });

        Assert.True(result.ExitCode == 0, result.ToString());
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Gridblast"), "gridblast-*.png"));
        using var picture = SKBitmap.Decode(kept);
        Assert.NotNull(picture);

        // The card's own shape, at its own size: nothing around it, so none of the buttons beneath it.
        Assert.Equal(1080, picture.Width);
        Assert.InRange(picture.Height, (int)(1080 * CardHeight / CardWidth) - 2, (int)(1080 * CardHeight / CardWidth) + 2);
        var unit = picture.Width / CardWidth;

        // The final board: the checkerboard of cells, half the board's positions in the pieces' bright colours.
        var boardLeft = (int)((CardWidth - BoardSpan) / 2 * unit);
        var boardTop = (int)(((CardHeight / 2) + BoardBelowMiddle - (BoardSpan / 2)) * unit);
        var boardSize = (int)(BoardSpan * unit);
        var bright = 0;
        for (var y = boardTop; y < boardTop + boardSize; y += 2)
        {
            for (var x = boardLeft; x < boardLeft + boardSize; x += 2)
            {
                bright += IsCellColour(picture.GetPixel(x, y)) ? 1 : 0;
            }
        }

        var sampled = (boardSize / 2) * (boardSize / 2);
        Assert.InRange(bright, sampled / 5, sampled * 3 / 4);

        // The game's name in gold at the top.
        var gold = 0;
        for (var y = 0; y < (int)(2.2f * unit); y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var colour = picture.GetPixel(x, y);
                gold += colour.Red > 200 && colour.Green > 160 && colour.Blue < 120 ? 1 : 0;
            }
        }

        Assert.InRange(gold, 2000, int.MaxValue);
    }

    /// <summary>A lit cell: far brighter and more coloured than the panel and the empty slots around it.</summary>
    private static bool IsCellColour(SKColor colour) => Math.Max(colour.Red, Math.Max(colour.Green, colour.Blue)) > 170;
}
