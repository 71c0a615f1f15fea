using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Hover;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>The real mouse, through the X server, on the game's window: quick taps, a grab in a piece's gaps, the settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseWindowTests(XvfbDisplay display)
{
    private static readonly string[] Windowed = ["--verbose", "--size", "540x960"];

    [WindowFact]
    public async Task Taps_with_no_time_between_press_and_release_each_press_their_button_and_f11_too()
    {
        using var data = new DataFolder();
        using var game = RunningApp.Start([.. Windowed, "--data-dir", data.Path], display.Display);
        await game.WaitForLogAsync("device:");
        var pointer = await XPointer.OnWindowOfAsync(display.Display, game.Id);
        await Task.Delay(1000);

        // Play, then right, right, left on the mode choice (Classic, Bomb, Daily, Bomb), then its play: Bomb is
        // started only if all five count.
        (string Button, int Settle)[] taps = [("play_btn", 1200), ("right_btn", 400), ("right_btn", 400), ("left_btn", 400), ("select_play_btn", 0)];
        foreach (var (button, settle) in taps)
        {
            var at = TitlePositions.Of(button);
            await pointer.TapAsync(at.X, at.Y);
            await Task.Delay(settle);
        }

        await game.WaitForLogAsync("yüklendi");
        // F11 as quickly: the window goes fullscreen and the game keeps it.
        await pointer.KeyTapAsync("F11");
        await Task.Delay(800);
        game.Terminate();
        var ended = await game.WaitForExitAsync();

        Assert.True(ended.ExitCode == 0, ended.ToString());
        Assert.Equal(1, data.Snapshot()["gameType"]);
        using var store = SqliteSettingsStore.Open(data.Path, new MemoryLog());
        Assert.Equal("on", store.Tables.Preferences.GetString("fullscreen"));
    }

    [WindowFact]
    public async Task A_press_in_the_gap_of_a_tray_piece_grabs_it_and_the_drag_drops_it_on_the_board()
    {
        using var data = new DataFolder();
        using var game = RunningApp.Start([.. Windowed, "--mode", "classic", "--seed", "3", "--data-dir", data.Path], display.Display);
        await game.WaitForLogAsync("yüklendi");
        var pointer = await XPointer.OnWindowOfAsync(display.Display, game.Id);
        await Task.Delay(1200);

        // Box cell (0, 0) of slot 0, the piece's origin, empty in every shape; hovered first, the piece lifts.
        var gap = Piece.SlotPosition(0, landscape: false) + new Vector2(0, TrayPieceHover.Rise);
        await pointer.MoveAsync(gap.X, gap.Y);
        await Task.Delay(400);
        await pointer.DownAsync(gap.X, gap.Y);
        await Task.Delay(200);

        // To board position (2, 0): the grabbed box cell lands there, the whole shape on the empty board.
        var target = new Vector2(-6 + (2 * Layout.Pitch), 7);
        for (var step = 1; step <= 12; step++)
        {
            var at = Vector2.Lerp(gap, target, step / 12f);
            await pointer.MoveAsync(at.X, at.Y);
            await Task.Delay(40);
        }

        await Task.Delay(300);
        await pointer.UpAsync(target.X, target.Y);
        await game.WaitForLogAsync("kaydedildi");
        await Task.Delay(500);
        game.Terminate();
        var ended = await game.WaitForExitAsync();

        Assert.True(ended.ExitCode == 0, ended.ToString());
        var turns = (string)data.Snapshot()["ooyunturn"];
        Assert.StartsWith("[[", turns, StringComparison.Ordinal);
    }

    [WindowFact]
    public async Task Switching_the_language_by_mouse_relabels_the_open_settings_panel_as_a_turkish_start_shows_it()
    {
        using var data = new DataFolder();
        var switched = data.File("switched.png");
        using (var game = RunningApp.Start([.. Windowed, "--lang", "en", "--data-dir", data.Path, "--screenshot", switched], display.Display))
        {
            await game.WaitForLogAsync("device:");
            var pointer = await XPointer.OnWindowOfAsync(display.Display, game.Id);
            await Task.Delay(1000);
            var opener = TitlePositions.Of("settings_btn");
            await pointer.TapAsync(opener.X, opener.Y);
            await Task.Delay(600);
            var language = TitlePositions.Of("settings_language_btn");
            await pointer.TapAsync(language.X, language.Y);
            await Task.Delay(600);
            // Off every button, so no hover look differs from the runs compared below.
            await pointer.MoveAsync(-6.9f, -12.5f);
            await Task.Delay(400);
            game.Terminate();
            var ended = await game.WaitForExitAsync();
            Assert.True(ended.ExitCode == 0, ended.ToString());
        }

        using (var store = SqliteSettingsStore.Open(data.Path, new MemoryLog()))
        {
            Assert.Equal("tr", store.Tables.Preferences.GetString("language"));
        }

        using var english = await OpenSettings("en");
        using var turkish = await OpenSettings("tr");
        using var after = SKBitmap.Decode(switched);

        // The panel's title and its close button, where the texts that used to stay behind stand.
        foreach (var (name, halfWidth, halfHeight) in ((string, float, float)[])[("settingsTitle", 3f, 0.8f), ("settings_close_btn", 2.4f, 0.6f)])
        {
            var (x, y) = (TitlePositions.Of(name).X, TitlePositions.Of(name).Y);
            var likeTurkish = Difference(after, turkish, x, y, halfWidth, halfHeight);
            var likeEnglish = Difference(after, english, x, y, halfWidth, halfHeight);
            Assert.True(likeTurkish * 4 < likeEnglish, $"at ({x}, {y}): {likeTurkish:0.0} from Turkish, {likeEnglish:0.0} from English");
        }
    }

    /// <summary>The title's settings panel opened by a script in a game started in that language.</summary>
    private async Task<SKBitmap> OpenSettings(string language)
    {
        using var data = new DataFolder();
        var script = data.File("settings.txt");
        var picture = data.File("settings.png");
        await File.WriteAllLinesAsync(script, ["wait 1", "tap settings_btn", "wait 1.2", "quit"]);
        var result = await AppRun.RunAsync([.. Windowed, "--lang", language, "--script", script, "--screenshot", picture, "--data-dir", data.Path], display.Display);
        Assert.True(result.ExitCode == 0, result.ToString());
        return SKBitmap.Decode(picture) ?? throw new InvalidOperationException($"no screenshot at {picture}");
    }

    /// <summary>The mean difference of the colour channels over a box around a world point, 0 to 255.</summary>
    private static double Difference(SKBitmap a, SKBitmap b, float x, float y, float halfWidth, float halfHeight)
    {
        var map = new CanvasMap(a.Width, a.Height);
        var (left, top) = map.ToPixel(x - halfWidth, y + halfHeight);
        var (right, bottom) = map.ToPixel(x + halfWidth, y - halfHeight);
        double sum = 0;
        var count = 0;
        for (var py = top; py <= bottom; py++)
        {
            for (var px = left; px <= right; px++)
            {
                var (p, q) = (a.GetPixel(px, py), b.GetPixel(px, py));
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                count += 3;
            }
        }

        return sum / count;
    }
}
