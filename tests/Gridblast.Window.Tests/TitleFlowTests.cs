using Gridblast.Window.Tests.Support;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>The way into a game from the title screen, in a real window, by the names of the controls.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleFlowTests(XvfbDisplay display)
{
    [WindowFact]
    public async Task Start_title_play_the_selection_with_its_profile_then_classic_opens_a_board_in_both_languages()
    {
        foreach (var language in (string[])["en", "tr"])
        {
            using var data = new DataFolder();
            var script = data.File("into-classic.txt");
            var picture = data.File("board.png");
            // back_btn is the profile panel's: tapping it proves the panel came with the selection.
            await File.WriteAllLinesAsync(script,
            [
                "wait 0.5", "tap play_btn", "wait 0.8", "tap back_btn", "wait 0.8", "tap play_btn", "wait 0.8",
                "tap right_btn", "tap left_btn", "tap select_play_btn", "wait 1.5", "quit",
            ]);

            var result = await AppRun.RunAsync(["--lang", language, "--script", script, "--screenshot", picture, "--data-dir", data.Path], display.Display);

            Assert.True(result.ExitCode == 0, $"{language}: {result}");
            var store = data.Snapshot();
            Assert.Equal(0, store["gameType"]);
            // The game scene logs "yüklendi" as it lays out its board.
            var log = await File.ReadAllTextAsync(System.IO.Path.Combine(data.Path, "gridblast.log"));
            Assert.Contains(" yüklendi", log, StringComparison.Ordinal);
            using var bitmap = SKBitmap.Decode(picture);
            Assert.NotNull(bitmap);
        }
    }

    [WindowFact]
    public async Task Esc_on_the_title_asks_first_and_quits_when_pressed_again_but_not_on_the_mode_selection()
    {
        using var data = new DataFolder();
        var onTitle = data.File("back-on-title.txt");
        // One press only asks: the card's buttons are there. Had the second press not quit, the last line would fail the run.
        await File.WriteAllLinesAsync(onTitle, ["wait 1.2", "key back 0.2", "wait 0.5", "tap quit_cancel_btn", "wait 0.3", "key back 0.2", "wait 0.3", "key back 0.2", "wait 0.5", "tap no_such_btn"]);
        var onSelection = data.File("back-on-selection.txt");
        await File.WriteAllLinesAsync(onSelection, ["wait 1.2", "tap play_btn", "wait 0.8", "key back 1.5", "tap select_play_btn", "wait 0.5", "quit"]);

        var quit = await AppRun.RunAsync(["--script", onTitle, "--data-dir", data.Path], display.Display);
        var stayed = await AppRun.RunAsync(["--script", onSelection, "--data-dir", data.Path], display.Display);

        Assert.True(quit.ExitCode == 0, quit.ToString());
        Assert.True(stayed.ExitCode == 0, stayed.ToString());
        Assert.Equal(0, data.Snapshot()["gameType"]);
    }
}
