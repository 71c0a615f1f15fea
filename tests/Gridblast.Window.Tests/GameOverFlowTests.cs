using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>
/// Game over in a real window, from a saved game one move from its end (see <see cref="SavedGames"/>): the
/// single cell goes into a hole, the bar fits nowhere, and the game-over panel offers Replay and Home.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameOverFlowTests(XvfbDisplay display)
{
    private const int SavedScore = 57;
    private const int FinalScore = SavedScore + 1;

    // The final score's big gold digits stand in the top panel, which rests around (-0.375, 3.0).
    private const float ScoreX = -0.375f;
    private const float ScoreY = 3.3f;

    [WindowTheory]
    [InlineData("classic", "en", "replay_btn")]
    [InlineData("bomb", "tr", "replay_btn")]
    [InlineData("classic", "tr", "home_btn")]
    [InlineData("bomb", "en", "home_btn")]
    public async Task The_last_move_opens_the_panel_with_the_final_score_and_its_buttons_lead_on(string mode, string language, string button)
    {
        using var data = await OneMoveFromTheEnd(mode);
        var (saveName, bestKey) = mode == "bomb" ? ("gameBomb", "highScoreBomb") : ("ooyun", "highaaScoreb");

        var over = await ScriptedShot.TakeAsync(display, data, mode, language, "over.png", "wait 3", "place 0 0 0", "wait 2");
        var store = data.Snapshot();
        Assert.Equal(FinalScore, store[bestKey]);
        Assert.Equal("", store[saveName + "piece"]);
        Assert.True(GoldPixelsAround(over, ScoreX, ScoreY) > 200, "no final score in gold on the panel");

        SaveOneMoveFromTheEnd(data, mode);
        await ScriptedShot.TakeAsync(display, data, mode, language, "after.png", "wait 3", "place 0 0 0", "wait 2", $"tap {button}", "wait 1");
        store = data.Snapshot();
        if (button == "replay_btn")
        {
            Assert.StartsWith("{score:0,", (string)store[saveName + "piece"], StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("game", store["sceneGame"]);
            Assert.Equal("", store[saveName + "piece"]);
        }
    }

    /// <summary>A store whose saved game of the mode ends after one more move.</summary>
    private static async Task<DataFolder> OneMoveFromTheEnd(string mode)
    {
        var data = new DataFolder();
        var first = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        SaveOneMoveFromTheEnd(data, mode);
        return data;
    }

    private static void SaveOneMoveFromTheEnd(DataFolder data, string mode) =>
        SavedGames.OneMoveFromTheEnd(data, mode == "bomb" ? "gameBomb" : "ooyun", SavedScore);

    /// <summary>Gold pixels within a world unit and a half of the point: the digits of a big score.</summary>
    private static int GoldPixelsAround(SKBitmap bitmap, float worldX, float worldY)
    {
        var map = new CanvasMap(bitmap.Width, bitmap.Height);
        var (left, top) = map.ToPixel(worldX - 1.5f, worldY + 1.2f);
        var (right, bottom) = map.ToPixel(worldX + 1.5f, worldY - 1.2f);
        var gold = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                gold += IsGold(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return gold;
    }

    private static bool IsGold(SKColor colour) => colour.Red > 200 && colour.Green > 160 && colour.Blue < 120;
}
