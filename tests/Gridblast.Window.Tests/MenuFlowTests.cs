/*
 * Drives the pause menu from outside: each test writes a tap script, runs the game to its end in a
 * 540x960 window, and judges the run by single screenshot pixels and by the values left in the
 * data folder. Play writes the script, runs the game and decodes the picture; ColourAt and IsGreen
 * then turn a point in world units into a yes or no. Where a test calls Play twice with one
 * DataFolder, the second run starts from what the first one saved, so the order of the calls
 * matters.
 */
using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>The pause menu in a real window, driven by scripts that tap its buttons by name.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuFlowTests(XvfbDisplay display)
{
    // Where the pause panel's pills show once it is open: the panel's middle is (-0.375, -0.2), the
    // pills 2.4 apart from 4.1 above it; a point on each face between its icon and its caption.
    private const float FaceX = -2.4f;
    /// <summary>
    /// The topmost pill: -0.2 + 4.1 = 3.9.
    /// </summary>
    private const float ResumeY = 3.9f;
    /// <summary>
    /// The third pill, two steps of 2.4 further down: 3.9 - 4.8 = -0.9.
    /// </summary>
    private const float BatteryY = -0.9f;
    /// <summary>
    /// Left of FaceX, on the icon, because the icon's colour is what tells whether saving is on.
    /// </summary>
    private const float BatteryIconX = -4.1f;

    [WindowTheory]
    [InlineData("en", "classic")]
    [InlineData("tr", "bomb")]
    public async Task Pause_shows_the_panel_and_resume_gives_the_board_back(string language, string mode)
    {
        using var data = new DataFolder();

        var paused = await Play(data, language, mode, "pause.png", "wait 0.5", "tap pause_btn", "wait 1.5");
        var resumed = await Play(data, language, mode, "resumed.png", "wait 0.5", "tap pause_btn", "wait 1.5", "tap play_btn", "wait 2.5");

        Assert.True(IsGreen(ColourAt(paused, FaceX, ResumeY)), $"no resume button where it should be: {ColourAt(paused, FaceX, ResumeY)}");
        // The same point as above, so a green pixel here can only mean that the tap on play_btn
        // left the panel open.
        Assert.False(IsGreen(ColourAt(resumed, FaceX, ResumeY)), "the pause panel is still shown after resume");
    }

    [WindowFact]
    public async Task Sound_off_and_battery_saving_stay_switched_after_a_restart_of_the_game()
    {
        using var data = new DataFolder();

        await Play(data, "en", "classic", "switched.png", "wait 0.5", "tap pause_btn", "wait 1.2", "tap voice_btn", "wait 0.3", "tap battery_btn", "wait 0.3");
        var store = data.Snapshot();
        Assert.Equal("close", store["voice"]);
        Assert.Equal("on", store["batterySave"]);

        var again = await Play(data, "en", "classic", "again.png", "wait 0.5", "tap pause_btn", "wait 1.5");
        // World y grows upwards, so this reads (-4.1, -1.4), below the middle of the icon.
        var disc = ColourAt(again, BatteryIconX, BatteryY - 0.5f);
        Assert.True(IsGreen(disc), $"the battery button does not show saving on after the restart: {disc}");
        // The second run taps neither switch, so the values must have outlived both its start and
        // its quit.
        store = data.Snapshot();
        Assert.Equal("close", store["voice"]);
        Assert.Equal("on", store["batterySave"]);
    }

    [WindowTheory]
    [InlineData("classic", "cancel_btn")]
    [InlineData("bomb", "cancel_btn")]
    [InlineData("classic", "yes_btn")]
    [InlineData("bomb", "yes_btn")]
    public async Task Restart_asks_first_cancel_keeps_the_game_and_yes_starts_a_new_one(string mode, string answer)
    {
        using var data = new DataFolder();
        // The mode's prefix for store keys; with "piece" added it gives gameBombpiece or
        // ooyunpiece.
        var saveName = mode == "bomb" ? "gameBomb" : "ooyun";

        // The move comes first so that the old game has a score above 0; the checks below tell old
        // from new by that alone.
        var after = await Play(data, "en", mode, "restart.png", "place 0 4 9", "wait 0.5", "tap pause_btn", "wait 1.2", "tap replay_btn", "wait 1.2", $"tap {answer}", "wait 1");

        var store = data.Snapshot();
        // A missing key and a value that is not text both become "", which the yes branch accepts
        // and the cancel branch refuses.
        var tray = store.GetValueOrDefault(saveName + "piece", "") as string ?? "";
        if (answer == "yes_btn")
        {
            // The old game is forgotten; whatever is written at quit is the new game, at score 0.
            Assert.True(tray.Length == 0 || tray.StartsWith("{score:0,", StringComparison.Ordinal), $"the old game survived the restart: {tray}");
            Assert.False(IsGreen(ColourAt(after, FaceX, ResumeY)), "the pause panel is still shown in the new game");
        }
        else
        {
            Assert.StartsWith("{score:", tray, StringComparison.Ordinal);
            Assert.False(tray.StartsWith("{score:0,", StringComparison.Ordinal), $"cancel lost the game: {tray}");
            Assert.True(IsGreen(ColourAt(after, FaceX, ResumeY)), "cancel closed the pause panel");
        }
    }

    [WindowTheory]
    [InlineData("en")]
    [InlineData("tr")]
    public async Task Home_leaves_for_the_title_and_choosing_classic_again_resumes_the_same_game(string language)
    {
        using var data = new DataFolder();

        await Play(data, language, "classic", "home.png", "place 0 4 9", "wait 1", "tap pause_btn", "wait 1.2", "tap home_btn", "wait 1.5");
        var left = data.Snapshot();
        Assert.Equal("game", left["sceneGame"]);
        var saved = (string)left["ooyunpiece"];
        // The score must start with 1 to 9, so "{score:12, " matches and "{score:0, " does not: an
        // untouched game cannot pass for the saved one.
        Assert.Matches(@"^\{score:[1-9]\d*, ", saved);

        // With no mode given the game starts at the title, and the script makes no move, so the
        // stored text must come back unchanged.
        await Play(data, language, null, "resumed.png", "wait 1", "tap play_btn", "wait 1.5", "tap select_play_btn", "wait 3");
        Assert.Equal(saved, data.Snapshot()["ooyunpiece"]);
    }

    /// <summary>
    /// Seed and size are the same in each call, which keeps the pieces and the pixel positions
    /// alike between runs. The picture's name also names the script file, so runs that share a
    /// folder use different names.
    /// </summary>
    private async Task<SKBitmap> Play(DataFolder data, string language, string? mode, string picture, params string[] lines)
    {
        var script = data.File(picture + ".txt");
        await File.WriteAllLinesAsync(script, lines);
        var path = data.File(picture);
        string[] start = mode is null ? [] : ["--mode", mode];
        var result = await AppRun.RunAsync(
            [.. start, "--script", script, "--screenshot", path, "--data-dir", data.Path, "--lang", language, "--seed", "3", "--size", "540x960"],
            display.Display);
        // Checked before decoding, so that a failed run reports its own output and not just a
        // missing picture.
        Assert.True(result.ExitCode == 0, result.ToString());
        return SKBitmap.Decode(path) ?? throw new InvalidOperationException($"no screenshot at {path}");
    }

    private static SKColor ColourAt(SKBitmap bitmap, float worldX, float worldY)
    {
        var (x, y) = new CanvasMap(bitmap.Width, bitmap.Height).ToPixel(worldX, worldY);
        return bitmap.GetPixel(x, y);
    }

    /// <summary>
    /// Green has to lead by a margin, so white and grey fail: (100, 160, 120) passes, (110, 160,
    /// 120) does not, as 160 is not above 110 + 50. The sums are ints and do not wrap at 255.
    /// </summary>
    private static bool IsGreen(SKColor colour) => colour.Green > colour.Red + 50 && colour.Green > colour.Blue + 30;
}
