/*
 * Runs the game in a virtual display with a written script of waits, key presses and taps, then
 * judges it by its exit code, its screenshot and the SQLite store it leaves behind. A test
 * prepares a DataFolder, writes any saved game or preference, lets AppRun.RunAsync finish, and
 * only then opens the store or the picture. Runs that share a folder follow one another, so a
 * later one starts from what an earlier one stored. Board cells are sampled through CanvasMap,
 * with cell (x, y) at (-6 + 1.25x, 7 - 1.25y) in canvas units.
 */
using System.Globalization;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;
using SkiaSharp;
using static Gridblast.Window.Tests.Support.PicturePatch;

namespace Gridblast.Window.Tests;

/// <summary>
/// The extras in a real window, driven by keys and taps: the landing preview's glow, the focus ring, the hint,
/// a replay and the statistics panel. Each run starts from a saved game written into the store, so no run
/// depends on the pieces a seed deals.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ExtrasWindowTests(XvfbDisplay display)
{
    /// <summary>
    /// The least rise in a cell's summed red, green and blue, so 12 is about 4 a channel.
    /// </summary>
    private const int GlowBrightening = 12;
    /// <summary>
    /// Also serves as the least difference between a filled and an empty cell in the replay test.
    /// </summary>
    private const int RingContrast = 60;

    [WindowFact]
    public async Task A_bar_held_from_the_keyboard_where_it_fills_the_bottom_row_makes_the_row_glow()
    {
        var withPreview = await HoldBarOverBottomRowAsync(preview: true);
        var withoutPreview = await HoldBarOverBottomRowAsync(preview: false);

        // The board's own cells of the row, under the glow or not.
        var map = new CanvasMap(withPreview.Width, withPreview.Height);
        // Columns 5 to 9 hold the saved pieces, while 0 to 4 lie under the held bar, which would
        // cover them. For x = 5 the sampled point is (0.25, -4.25).
        for (var x = 5; x < 10; x++)
        {
            var at = map.ToPixel(-6 + (x * 1.25f), 7 - (9 * 1.25f));
            var lit = Average(withPreview, at);
            var plain = Average(withoutPreview, at);
            Assert.True(Brightness(lit) >= Brightness(plain) + GlowBrightening, $"cell ({x},9) is {lit} with the preview, {plain} without");
        }

        withPreview.Dispose();
        withoutPreview.Dispose();
    }

    [WindowFact]
    public async Task Tab_puts_a_gold_ring_round_the_pause_button_and_enter_presses_it()
    {
        using var data = new DataFolder();
        var ringed = data.File("ring.png");
        var plain = data.File("plain.png");
        var script = data.File("tab.txt");
        var idle = data.File("idle.txt");
        await File.WriteAllLinesAsync(script, ["wait 1", "press tab", "wait 0.3", "quit"]);
        // 1.3 seconds equals the two waits of the other script, so both pictures show the game at
        // about the same age and the ring is the difference that counts.
        await File.WriteAllLinesAsync(idle, ["wait 1.3", "quit"]);
        var pressing = data.File("press.txt");
        await File.WriteAllLinesAsync(pressing, ["wait 1", "press tab", "press enter", "wait 0.6", "tap play_btn", "wait 0.3", "quit"]);

        var withRing = await AppRun.RunAsync(["--mode", "classic", "--script", script, "--screenshot", ringed, "--data-dir", data.Path], display.Display);
        var without = await AppRun.RunAsync(["--mode", "classic", "--script", idle, "--screenshot", plain, "--data-dir", data.Path], display.Display);
        // play_btn is on the pause panel: tapping it proves Enter opened the panel.
        var pressed = await AppRun.RunAsync(["--mode", "classic", "--script", pressing, "--data-dir", data.Path], display.Display);

        Assert.True(withRing.ExitCode == 0, withRing.ToString());
        Assert.True(without.ExitCode == 0, without.ToString());
        Assert.True(pressed.ExitCode == 0, pressed.ToString());
        using var ring = SKBitmap.Decode(ringed);
        using var none = SKBitmap.Decode(plain);
        // The ring's left edge: half the 1.8-unit button and the ring's margin left of its centre (5.55, 11.3).
        var at = new CanvasMap(ring.Width, ring.Height).ToPixel(5.55f - 0.9f - 0.22f, 11.3f);
        var gold = Average(ring, at);
        // The point is x = 4.43 in both pictures. Comparing them first keeps a background that is
        // gold anyway from passing for a ring; the next check then rules out a ring of another
        // colour.
        Assert.True(Distance(gold, Average(none, at)) >= RingContrast, $"the ring's edge is {gold}, without it {Average(none, at)}");
        Assert.True(gold.Red > gold.Blue + RingContrast && gold.Green > gold.Blue, $"the ring's edge {gold} is not gold");
    }

    [WindowFact]
    public async Task H_shows_a_hint_that_is_counted_in_the_statistics_and_changes_nothing()
    {
        using var data = new DataFolder();
        WriteSavedGame(data, BottomRowGame);
        var script = data.File("hint.txt");
        var picture = data.File("hint.png");
        await File.WriteAllLinesAsync(script, ["wait 1", "press h", "wait 0.6", "quit"]);

        var result = await AppRun.RunAsync(["--mode", "classic", "--script", script, "--screenshot", picture, "--data-dir", data.Path], display.Display);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var store = SqliteSettingsStore.Open(data.Path, new MemoryLog());
        Assert.Equal(1, store.Tables.Statistics.GetInt("classic.hints"));
        // The turns are the same to the letter, so the hint placed no piece. The picture below
        // only has to decode; its look is not compared.
        Assert.Equal(BottomRowGame.Turns, store.GetString("ooyunturn"));
        using var bitmap = SKBitmap.Decode(picture);
        Assert.NotNull(bitmap);
    }

    [WindowFact]
    public async Task A_finished_game_is_watched_from_the_game_over_panel_and_counted_on_the_statistics_panel()
    {
        using var data = new DataFolder();
        WriteSavedGame(data, NoRoomGame);
        var watch = data.File("watch.txt");
        var replay = data.File("replay.png");
        await File.WriteAllLinesAsync(watch, ["wait 1.5", "tap watch_btn", "wait 2.2", "quit"]);
        var stats = data.File("stats.txt");
        var panel = data.File("stats.png");
        // The second tap on stats_btn needs the button to be within reach again after Escape.
        await File.WriteAllLinesAsync(stats, ["wait 0.8", "tap play_btn", "wait 1", "tap stats_btn", "wait 0.5", "press esc", "wait 0.3", "tap stats_btn", "wait 0.3", "quit"]);

        var watched = await AppRun.RunAsync(["--mode", "classic", "--script", watch, "--screenshot", replay, "--data-dir", data.Path], display.Display);
        var shown = await AppRun.RunAsync(["--script", stats, "--screenshot", panel, "--data-dir", data.Path], display.Display);

        Assert.True(watched.ExitCode == 0, watched.ToString());
        Assert.True(shown.ExitCode == 0, shown.ToString());
        using (var store = SqliteSettingsStore.Open(data.Path, new MemoryLog()))
        {
            // Both runs used this folder, yet the game that was over on loading counts once. Its
            // best score of 2 is the score in the saved tray text.
            Assert.Equal(1, store.Tables.Statistics.GetInt("classic.games"));
            Assert.Equal(2, store.Tables.Statistics.GetInt("classic.bestScore"));
            Assert.Equal(NoRoomGame.Turns, store.Tables.Replays.GetString("classic"));
        }

        // Both drops are played back by now: their cells stand on an otherwise empty board.
        using var bitmap = SKBitmap.Decode(replay);
        var map = new CanvasMap(bitmap.Width, bitmap.Height);
        var placed = Average(bitmap, map.ToPixel(-6 + (5 * 1.25f), 7 - (5 * 1.25f)));
        // The saved board is full at (2, 2), so an empty look there shows that the replay's board
        // is on screen and not the saved one. The two points are (0.25, 0.75) and (-3.5, 4.5).
        var empty = Average(bitmap, map.ToPixel(-6 + (2 * 1.25f), 7 - (2 * 1.25f)));
        Assert.True(Distance(placed, empty) >= RingContrast, $"a played-back cell {placed} looks like an empty slot {empty}");
        using var statistics = SKBitmap.Decode(panel);
        Assert.NotNull(statistics);
    }

    [WindowFact]
    public async Task Settings_switched_on_the_title_screen_are_stored_at_once_and_open_again_as_they_were_left()
    {
        using var data = new DataFolder();
        var script = data.File("settings.txt");
        // Each setting is tapped once in a fresh folder, so the stored values lie one tap from the
        // starting ones.
        await File.WriteAllLinesAsync(script,
        [
            "wait 1", "tap settings_btn", "wait 0.3", "tap settings_preview_btn", "tap settings_language_btn", "tap settings_close_btn", "wait 0.3", "quit",
        ]);
        var again = data.File("again.txt");
        var picture = data.File("again.png");
        await File.WriteAllLinesAsync(again, ["wait 1", "tap settings_btn", "wait 0.5", "quit"]);

        var switched = await AppRun.RunAsync(["--script", script, "--data-dir", data.Path], display.Display);
        var next = await AppRun.RunAsync(["--script", again, "--screenshot", picture, "--data-dir", data.Path], display.Display);

        Assert.True(switched.ExitCode == 0, switched.ToString());
        Assert.True(next.ExitCode == 0, next.ToString());
        using (var store = SqliteSettingsStore.Open(data.Path, new MemoryLog()))
        {
            // Read after the second run as well, so opening the panel again must not have changed
            // the values.
            Assert.Equal("off", store.Tables.Preferences.GetString("landingPreview"));
            Assert.Equal("tr", store.Tables.Preferences.GetString("language"));
        }

        using var bitmap = SKBitmap.Decode(picture);
        Assert.NotNull(bitmap);
    }

    /// <summary>Five cells on the right of the bottom row and a five-cell bar in the tray; the bar held left and down fills the row.</summary>
    private static readonly SavedTexts BottomRowGame = new(
        "{score:5, data:[[0,50,4,1],[1,0,0,2],[2,0,0,3],]}",
        "[[1,0,0,1,5,9],[2,0,1,2,6,9],[3,0,2,3,7,9],[4,0,0,4,8,9],[5,0,0,5,9,9],]",
        "[[1,0,0,False,1,0,0,[[5,9],],null],[2,1,0,False,2,0,0,[[6,9],],null],[3,2,0,False,3,0,0,[[7,9],],null],]");

    /// <summary>A board full but for a 2 × 2 corner, and a five-cell bar: the game is over as it loads.</summary>
    private static readonly SavedTexts NoRoomGame = new(
        "{score:2, data:[[2,50,4,3],]}",
        FullBoardBut([(0, 0), (1, 0), (0, 1), (1, 1)]),
        "[[1,0,0,False,1,0,0,[[5,5],],null],[2,1,0,False,2,0,0,[[6,6],],null],]");

    /// <summary>
    /// Pictures the bar held, not dropped, over the free left half of the bottom row. The two calls
    /// differ only in the landingPreview preference, so a brighter row can be put down to it. The
    /// caller owns the bitmap.
    /// </summary>
    private async Task<SKBitmap> HoldBarOverBottomRowAsync(bool preview)
    {
        using var data = new DataFolder();
        WriteSavedGame(data, BottomRowGame);
        // The inner block closes the store before the app opens the same folder.
        using (var store = SqliteSettingsStore.Open(data.Path, new MemoryLog()))
        {
            store.Tables.Preferences.SetString("landingPreview", preview ? "on" : "off");
        }

        var script = data.File("hold.txt");
        var picture = data.File("hold.png");
        List<string> lines = ["wait 1", "press 1", "wait 0.2"];
        // Nine steps cross the ten-cell side from any start, so the bar ends at column 0 of row 9
        // wherever it begins. Surplus presses have to stop at the edge.
        lines.AddRange(Enumerable.Repeat("press left", 9));
        lines.AddRange(Enumerable.Repeat("press down", 9));
        lines.AddRange(["wait 0.5", "quit"]);
        await File.WriteAllLinesAsync(script, lines);

        var result = await AppRun.RunAsync(["--mode", "classic", "--script", script, "--screenshot", picture, "--data-dir", data.Path], display.Display);

        Assert.True(result.ExitCode == 0, result.ToString());
        return SKBitmap.Decode(picture);
    }

    private static void WriteSavedGame(DataFolder data, SavedTexts game)
    {
        // The three texts describe one game and have to agree: a cell named in the turns also
        // stands on the board under the same serial number.
        data.SetString("ooyunpiece", game.Tray);
        data.SetString("ooyuntable", game.Board);
        data.SetString("ooyunturn", game.Turns);
    }

    private static string FullBoardBut(IReadOnlyCollection<(int X, int Y)> holes)
    {
        var cells = new System.Text.StringBuilder("[");
        for (var k = 0; k < 100; k++)
        {
            // Counts row by row: k = 37 gives (7, 3), and k = 11 gives (1, 1), a hole in
            // NoRoomGame that is skipped. Its four holes leave 96 cells.
            var (x, y) = (k % 10, k / 10);
            if (holes.Contains((x, y)))
            {
                continue;
            }

            // The two drops' own cells carry their serial numbers and turns; the rest stand for older pieces.
            var (serial, turn) = (x, y) switch { (5, 5) => (1, 0), (6, 6) => (2, 1), _ => (100 + k, 0) };
            // The comma after the last cell stays, as in the other saved texts. For k = 66 this
            // writes [2,0,1,2,6,6], and for k = 37 it writes [137,0,0,5,7,3].
            cells.Append(CultureInfo.InvariantCulture, $"[{serial},0,{turn},{k % 8},{x},{y}],");
        }

        return cells.Append(']').ToString();
    }

    /// <summary>
    /// Ranges from 0 to 765 and leaves alpha out.
    /// </summary>
    private static int Brightness(SKColor colour) => colour.Red + colour.Green + colour.Blue;

    /// <summary>
    /// Raw store texts; Tray carries the score as well as the pieces.
    /// </summary>
    private sealed record SavedTexts(string Tray, string Board, string Turns);
}
