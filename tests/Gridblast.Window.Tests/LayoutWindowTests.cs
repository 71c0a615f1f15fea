using System.Globalization;
using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>
/// Every scene and panel in a wide and in a tall window, reached by tapping through it by name: the frame's
/// figures tell the layout and the board's rectangle, and the screenshot shows the board at its size, nothing
/// over it, nothing cut at the window's edges, and in the wide window the width used.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutWindowTests(XvfbDisplay display)
{
    public static TheoryData<string, string> Screens()
    {
        string[] sizes = ["1600x900", "540x960"];
        string[] screens = ["title", "modes", "help", "stats", "game", "pause", "settings", "popup", "over", "share", "replay"];
        var data = new TheoryData<string, string>();
        foreach (var size in sizes)
        {
            foreach (var screen in screens)
            {
                data.Add(size, screen);
            }
        }

        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public async Task Each_screen_fits_the_window_in_its_orientation(string size, string screen)
    {
        using var data = new DataFolder();
        var (mode, lines) = Route(screen);
        if (screen is "over" or "share" or "replay")
        {
            var first = await AppRun.RunAsync(["--headless", "--frames", "1", "--data-dir", data.Path]);
            Assert.True(first.ExitCode == 0, first.ToString());
            SavedGames.OneMoveFromTheEnd(data, "ooyun", 57);
        }

        var script = data.File("route.txt");
        await File.WriteAllLinesAsync(script, lines);
        var picture = data.File("shot.png");
        string[] start = mode is null ? [] : ["--mode", mode];
        var result = await AppRun.RunAsync(
            [.. start, "--script", script, "--screenshot", picture, "--data-dir", data.Path, "--seed", "3", "--size", size, "--stats"],
            display.Display);
        Assert.True(result.ExitCode == 0, result.ToString());

        var wide = size == "1600x900";
        var figures = Figures(result.Output);
        Assert.Equal(wide ? "landscape" : "portrait", figures["layout"][0]);
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal(size, $"{bitmap.Width}x{bitmap.Height}");

        var ui = UiBounds(bitmap, out var edgePixels);
        Assert.True(edgePixels == 0, $"{edgePixels} bright pixels on the window's edge: something is cut");
        // The pop-up is small on purpose, over a dimmed game; wide, the game-over cards stand side by side; everything
        // else fills the height.
        var tallest = screen == "popup" ? 0.12 : wide && screen == "over" ? 0.3 : 0.45;
        Assert.True(ui.Height > bitmap.Height * tallest, $"what shows spans {ui.Height} px of {bitmap.Height}");
        if (wide && screen is "title" or "modes" or "game")
        {
            Assert.True(ui.Width > bitmap.Width * 0.55, $"a column {ui.Width} px wide in a {bitmap.Width} px window");
        }

        if (screen == "game")
        {
            var board = figures["board_px"].Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var (x, y, w, h) = (board[0], board[1], board[2], board[3]);
            Assert.Equal(w, h);
            Assert.True(wide ? h >= bitmap.Height * 0.66 : w >= bitmap.Width * 0.8, $"board {w}x{h} in {size}");
            Assert.InRange(x, 0, bitmap.Width - w);
            Assert.InRange(y, 0, bitmap.Height - h);
            // An empty board: nothing bright stands on it, so neither the tray nor a button overlaps it.
            Assert.Equal(0, CountBright(bitmap, x + (w / 50), y + (h / 50), x + w - (w / 50), y + h - (h / 50)));
        }
    }

    /// <summary>The mode to start in and the script that taps through to the screen by name.</summary>
    private static (string? Mode, string[] Lines) Route(string screen) => screen switch
    {
        "title" => (null, ["wait 1.5"]),
        "modes" => (null, ["wait 1", "tap play_btn", "wait 1.5"]),
        "help" => (null, ["wait 1", "tap help_btn", "wait 1.5"]),
        "stats" => (null, ["wait 1", "tap play_btn", "wait 1.5", "tap stats_btn", "wait 1.2"]),
        "game" => ("classic", ["wait 1.5"]),
        "pause" => ("classic", ["wait 1", "tap pause_btn", "wait 1.2"]),
        "settings" => ("classic", ["wait 1", "tap pause_btn", "wait 1.2", "tap settings_btn", "wait 1.2"]),
        "popup" => ("classic", ["wait 1", "tap pause_btn", "wait 1.2", "tap replay_btn", "wait 1.2"]),
        "over" => ("classic", ["wait 2", "place 0 0 0", "wait 3"]),
        "share" => ("classic", ["wait 2", "place 0 0 0", "wait 3", "tap share_btn", "wait 2"]),
        _ => ("classic", ["wait 2", "place 0 0 0", "wait 3", "tap watch_btn", "wait 1.5"]),
    };

    private static Dictionary<string, string[]> Figures(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' '))
            .ToDictionary(parts => parts[0], parts => parts[1..]);

    /// <summary>Bright or vivid: buttons, panels' text, pieces; the backdrop and the board's slots are neither.</summary>
    private static bool IsBright(SKColor c)
    {
        var max = Math.Max(c.Red, Math.Max(c.Green, c.Blue));
        var min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
        return max > 200 || (max - min > 110 && max > 150);
    }

    private static (int Width, int Height) UiBounds(SKBitmap bitmap, out int edgePixels)
    {
        int left = bitmap.Width, right = -1, top = bitmap.Height, bottom = -1;
        edgePixels = 0;
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                if (!IsBright(bitmap.GetPixel(x, y)))
                {
                    continue;
                }

                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                if (x < 2 || y < 2 || x >= bitmap.Width - 2 || y >= bitmap.Height - 2)
                {
                    edgePixels++;
                }
            }
        }

        return (Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static int CountBright(SKBitmap bitmap, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                count += IsBright(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return count;
    }
}
