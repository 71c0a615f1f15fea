/*
 * Walks the app to one named screen in a 1280 × 800 window and measures its texts and buttons in
 * window pixels. Reach builds the harness, fits the window and presses buttons by name, after
 * EndTheGame has played the game to its end where the screen needs that. The test then scans the
 * scene's active objects, converts label heights and the shorter sides of buttons to pixels, and
 * fails with a list of those below the minimum.
 */
using System.Numerics;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI.Hover;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Targets;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Screen;

/// <summary>A handheld's 1280 × 800 screen: on every screen each text stands at least 14 px tall and each button at least 40 px.</summary>
[Collection(GameCollection.Name)]
public sealed class HandheldSizeTests
{
    private const int Width = 1280;
    private const int Height = 800;
    private const float SmallestText = 14f;
    private const float SmallestButton = 40f;

    /// <summary>
    /// Reach maps these names to presses, and a name without an arm there gets none. A new screen
    /// needs its presses there, and a place in inGame when it belongs to a running game.
    /// </summary>
    [Theory]
    [InlineData("title")]
    [InlineData("modes")]
    [InlineData("stats")]
    [InlineData("help")]
    [InlineData("title settings")]
    [InlineData("game")]
    [InlineData("pause")]
    [InlineData("settings")]
    [InlineData("popup")]
    [InlineData("over")]
    [InlineData("share")]
    [InlineData("replay")]
    public void Texts_and_buttons_stay_big_enough_to_read_and_press(string screen)
    {
        var game = Reach(screen);
        var camera = game.Runtime.Camera;
        Assert.Equal(ScreenOrientation.Landscape, ScreenShape.OrientationOf(camera));
        var canvas = camera.ScreenSize;
        // The smaller ratio is the one at which the whole canvas fits the window: a 1600 × 900
        // canvas would give min(0.8, 0.89) = 0.8.
        var pixelsPerUnit = MathF.Min(Width / canvas.X, Height / canvas.Y) * camera.PixelsPerUnit;

        var small = new List<string>();
        foreach (var sceneObject in game.Runtime.Objects.All)
        {
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // The lengths of the matrix rows give the scale, parents included, whatever the
            // rotation.
            var m = sceneObject.WorldMatrix;
            var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
            if (sceneObject.GetComponent<Label>() is { Enabled: true, HasText: true, Alpha: > 0.05f } label
                && label.Size * scale.Y * pixelsPerUnit < SmallestText)
            {
                small.Add($"text '{label.Text}' {label.Size * scale.Y * pixelsPerUnit:F1} px");
            }

            // The shorter side decides: at 60 px per unit a 2 × 0.6 target measures 36 px and is
            // listed.
            if (ButtonHover.IsButton(sceneObject) && sceneObject.GetComponent<BoxTarget>() is { IsActiveAndEnabled: true } target
                && MathF.Min(target.Size.X * scale.X, target.Size.Y * scale.Y) * pixelsPerUnit < SmallestButton)
            {
                small.Add($"button {sceneObject.Name} {MathF.Min(target.Size.X * scale.X, target.Size.Y * scale.Y) * pixelsPerUnit:F1} px");
            }
        }

        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>The app at 1280 × 800 on that screen, reached by pressing its buttons by name.</summary>
    private static GameHarness Reach(string screen)
    {
        var inGame = screen is "game" or "pause" or "settings" or "popup" or "over" or "share" or "replay";
        var game = inGame ? GameHarness.Create(seed: 3) : GameHarness.CreateTitle(seed: 3);
        game.App.FitWindow(Width, Height);
        game.RunSeconds(1.5f);
        string[] presses = screen switch
        {
            "modes" => ["play_btn"],
            "stats" => ["play_btn", "stats_btn"],
            "help" => ["help_btn"],
            "title settings" => ["settings_btn"],
            "pause" => ["pause_btn"],
            "settings" => ["pause_btn", "settings_btn"],
            "popup" => ["pause_btn", "replay_btn"],
            "share" => ["share_btn"],
            "replay" => ["watch_btn"],
            _ => [],
        };
        // This has to precede the presses, since the share and replay buttons are pressed on the
        // ended game.
        if (screen is "over" or "share" or "replay")
        {
            EndTheGame(game);
        }

        foreach (var name in presses)
        {
            game.Press(name);
            game.RunSeconds(1.5f);
        }

        return game;
    }

    /// <summary>A checkerboard with a hole for the single cell; the bars then fit nowhere.</summary>
    private static void EndTheGame(GameHarness game)
    {
        game.ReplaceTray(Shapes.OneCell, Shapes.HorizontalFive, Shapes.HorizontalFive);
        // Positions with an odd x + y are filled, so no two empty ones share an edge. A row holds
        // five cells, six after the drop, so no line clears.
        game.Fill([.. Enumerable.Range(0, 100).Select(k => (X: k % 10, Y: k / 10)).Where(p => (p.X + p.Y) % 2 == 1)]);
        var (slot, x, y) = game.FirstFit()!.Value;
        game.Drop(slot, x, y);
        game.RunSeconds(3f);
        Assert.True(game.Loop.isEndGame);
    }
}
