/*
 * Plays the last move of a prepared save and checks what follows, both in screenshots and in the
 * store read once the app has closed. OneMoveFromTheEnd prepares the data folder, ScriptedShot or
 * RunningApp plays a script over it, and data.Snapshot shows what was kept. The screenshots are
 * judged by mean brightness or by counting pixels of one colour inside a rectangle given in world
 * units, which CanvasMap turns into pixels.
 */
using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>
/// The moment between the last move and the game-over panel in a real window, from a saved game one move from its
/// end (see <see cref="SavedGames"/>): the dimmed board and why the game ended, and the Undo offer pressed with the
/// pointer.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameOverMomentWindowTests(XvfbDisplay display)
{
    private const int SavedScore = 57;

    // The board spans x −6.625…5.875 and y 7.625…−4.875; the banner stands over its upper half.
    private const float BannerY = 5.6f;

    [WindowTheory]
    [InlineData("classic", "en")]
    [InlineData("bomb", "tr")]
    public async Task The_last_move_dims_the_board_and_says_why_while_the_saved_game_stays(string mode, string language)
    {
        // The returned folder belongs to the caller, so each test disposes it with using.
        using var data = await OneMoveFromTheEnd(mode, undoCharges: 0);

        var before = await ScriptedShot.TakeAsync(display, data, mode, language, "before.png", "wait 3");
        // The picture before the move came from a run of its own over the same store. Writing the
        // save again starts the second run from the same position, whatever the first one left
        // there.
        SaveOneMoveFromTheEnd(data, mode);
        var moment = await ScriptedShot.TakeAsync(display, data, mode, language, "moment.png", "wait 3", "place 0 0 0", "wait 0.6");

        // Both pictures are measured over the same area, so only their ratio matters: a lit board
        // of mean 100 must fall below 60.
        var lit = BoardBrightness(before);
        var dimmed = BoardBrightness(moment);
        Assert.True(dimmed < lit * 0.6, $"the board is not dimmed: {dimmed:F1} against {lit:F1}");
        // The banner is orange in Bomb mode and white in classic, so the mode picks the colour to
        // count. The rectangle reaches one world unit above and below BannerY, from 6.6 down to
        // 4.6.
        var banner = mode == "bomb" ? CountPixels(moment, -5f, BannerY + 1f, 4.3f, BannerY - 1f, IsOrange) : CountPixels(moment, -5f, BannerY + 1f, 4.3f, BannerY - 1f, IsWhite);
        Assert.True(banner > 400, $"no banner over the board ({banner} pixels)");

        // Closed during the moment, the game is not over: it is saved, nothing of game over is kept.
        var store = data.Snapshot();
        Assert.NotEqual("", store[(mode == "bomb" ? "gameBomb" : "ooyun") + "piece"]);
    }

    [WindowTheory]
    [InlineData("undo_offer_btn")]
    [InlineData("end_game_btn")]
    public async Task The_undo_offer_pressed_with_the_pointer_gives_the_move_back_or_ends_the_game(string button)
    {
        using var data = await OneMoveFromTheEnd("classic", undoCharges: 2);

        // The tap waits 1.6 after the drop, well past the 0.6 at which the other test pictures the
        // dimmed board. The wait after it leaves time for the result of the press to be drawn.
        var after = await ScriptedShot.TakeAsync(display, data, "classic", "en", "offer.png", "wait 3", "place 0 0 0", "wait 1.6", $"tap {button}", "wait 1.5");

        var store = data.Snapshot();
        // Counted where the final score's gold digits stand on the game-over panel, so a high
        // count means the panel is open and a low one that it is not.
        var gold = CountPixels(after, -1.9f, 4.5f, 1.1f, 2.1f, IsGold);
        if (button == "undo_offer_btn")
        {
            // The undo spends one of the two charges; ending the game, below, leaves both.
            Assert.Equal(1, store["frgg56"]);
            // The slice takes exactly the ten characters of "{score:57,", so it fits a two-digit
            // SavedScore only. The score is back at 57, without the point the move earned.
            Assert.Equal($"{{score:{SavedScore},", ((string)store["ooyunpiece"])[..10]);
            Assert.Contains("[0,0,0,1]", (string)store["ooyunpiece"], StringComparison.Ordinal);
            Assert.True(gold < 150, $"a game-over panel shows after the undo ({gold} gold pixels)");
        }
        else
        {
            Assert.Equal(2, store["frgg56"]);
            Assert.Equal("", store["ooyunpiece"]);
            Assert.True(gold > 200, $"no final score on the panel ({gold} gold pixels)");
        }
    }

    [WindowFact]
    public async Task A_game_killed_during_the_undo_offer_keeps_its_saved_game_and_counts_no_finished_game()
    {
        using var data = await OneMoveFromTheEnd("classic", undoCharges: 2);
        var script = data.File("kill.txt");
        // The long last wait keeps the script from ending by itself, so the run is still going
        // when the kill comes.
        await File.WriteAllLinesAsync(script, ["wait 1", "place 0 0 0", "wait 30"]);

        using (var playing = RunningApp.Start(["--headless", "--verbose", "--mode", "classic", "--script", script, "--data-dir", data.Path, "--seed", "3"]))
        {
            // The kill must wait for this log line: any earlier and the move might not have been
            // played, which would prove nothing about the offer.
            await playing.WaitForLogAsync("game over: an undo offered");
            playing.Kill();
            await playing.WaitForExitAsync();
        }

        var store = data.Snapshot();
        Assert.NotEqual("", store["ooyunpiece"]);
        Assert.Equal(2, store["frgg56"]);

        // No script this time: the resumed game runs 200 frames untouched and must neither log its
        // end nor empty its save.
        var resumed = await AppRun.RunAsync(["--headless", "--verbose", "--mode", "classic", "--frames", "200", "--data-dir", data.Path, "--seed", "3"]);
        Assert.True(resumed.ExitCode == 0, resumed.ToString());
        Assert.DoesNotContain("Oyun bitti", resumed.ToString(), StringComparison.Ordinal);
        Assert.NotEqual("", data.Snapshot()["ooyunpiece"]);
    }

    private static async Task<DataFolder> OneMoveFromTheEnd(string mode, int undoCharges)
    {
        var data = new DataFolder();
        // A one-frame run first lets the app write its first-run keys; the charges and the saved
        // game are added afterwards.
        var first = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        data.SetInt("frgg56", undoCharges);
        SaveOneMoveFromTheEnd(data, mode);
        return data;
    }

    /// <summary>In Bomb mode a bomb on (0, 1) at its last placement: the drop sets it off as well.</summary>
    private static void SaveOneMoveFromTheEnd(DataFolder data, string mode)
    {
        // The save is written before the bomb, which WithBomb adds to the saved game already in
        // the store.
        SavedGames.OneMoveFromTheEnd(data, mode == "bomb" ? "gameBomb" : "ooyun", SavedScore);
        if (mode == "bomb")
        {
            SavedGames.WithBomb(data, 0, 1, 1);
        }
    }

    /// <summary>The mean brightness of the board's lower half, under the banner.</summary>
    private static double BoardBrightness(SKBitmap bitmap)
    {
        var map = new CanvasMap(bitmap.Width, bitmap.Height);
        // World y grows upwards and pixel y downwards, so the top left corner has the larger world
        // y. The area starts at y 1, clear of the banner, whose counted rectangle ends at 4.6.
        var (left, top) = map.ToPixel(-6.4f, 1f);
        var (right, bottom) = map.ToPixel(5.6f, -4.6f);
        double sum = 0;
        var count = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var colour = bitmap.GetPixel(x, y);
                sum += (colour.Red + colour.Green + colour.Blue) / 3.0;
                count++;
            }
        }

        return sum / count;
    }

    /// <summary>
    /// Both corners are inclusive. The top left one must come first: with the corners swapped the
    /// loops would not run and the count would be 0, which would pass a check for few pixels.
    /// </summary>
    private static int CountPixels(SKBitmap bitmap, float worldLeft, float worldTop, float worldRight, float worldBottom, Func<SKColor, bool> counts)
    {
        var map = new CanvasMap(bitmap.Width, bitmap.Height);
        var (left, top) = map.ToPixel(worldLeft, worldTop);
        var (right, bottom) = map.ToPixel(worldRight, worldBottom);
        var found = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                found += counts(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return found;
    }

    private static bool IsWhite(SKColor colour) => colour.Red > 225 && colour.Green > 225 && colour.Blue > 225;

    /// <summary>
    /// Green between 101 and 169 and a low blue keep white out: (255, 140, 0) counts, (255, 255,
    /// 255) does not.
    /// </summary>
    private static bool IsOrange(SKColor colour) => colour.Red > 220 && colour.Green is > 100 and < 170 && colour.Blue < 100;

    private static bool IsGold(SKColor colour) => colour.Red > 200 && colour.Green > 160 && colour.Blue < 120;
}
