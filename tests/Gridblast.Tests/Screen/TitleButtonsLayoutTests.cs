/*
 * Opens the title screen at several window sizes and compares world-space boxes. Bounds turns each
 * button's touch target and each picture of the name into an axis-aligned box, and Overlap
 * compares two of them. Buttons are held against the camera's view, then against one another, then
 * against the name.
 */
using System.Numerics;
using Gridblast.Game.UI.Overlay;
using Gridblast.Game.UI.Settings;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Screen;

/// <summary>The title screen's buttons in either orientation: all of them on screen, none over the name or another.</summary>
[Collection(GameCollection.Name)]
public sealed class TitleButtonsLayoutTests
{
    /// <summary>
    /// Each name must belong to an active object with a BoxTarget, or the test stops with an
    /// exception.
    /// </summary>
    private static readonly string[] Buttons =
        ["play_btn", "voice_btn", "androidMarket_btn", "help_btn", SettingsPanel.OpenButton, CalendarPanel.Opener, GoalsPanel.Opener];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1600, 900)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    public void Every_title_button_stands_whole_in_the_view_clear_of_the_name_and_of_the_others(int width, int height)
    {
        var game = GameHarness.CreateTitle(seed: 3);
        game.App.FitWindow(width, height);
        game.RunSeconds(3f);
        var camera = game.Runtime.Camera;
        var half = new Vector2(camera.ViewWidth, camera.ViewHeight) / 2;
        var (viewMin, viewMax) = (camera.Center - half, camera.Center + half);

        var boxes = Buttons.Select(name => (Name: name, Box: Bounds(game.Active(name), game.Active(name).GetComponent<BoxTarget>()!.Size))).ToList();
        foreach (var (name, (min, max)) in boxes)
        {
            Assert.True(min.X >= viewMin.X && min.Y >= viewMin.Y && max.X <= viewMax.X && max.Y <= viewMax.Y, $"{name} {min}..{max} leaves the view {viewMin}..{viewMax}");
        }

        // Starting j at i + 1 takes each pair once and never a button with itself: 21 pairs for
        // seven buttons.
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Name} overlaps {boxes[j].Name}");
            }
        }

        var letters = new List<Picture>();
        game.Active("title").GetComponentsInChildren(letters);
        // Without this check an empty list would let the comparison below pass without testing
        // anything.
        Assert.NotEmpty(letters);
        foreach (var (name, box) in boxes)
        {
            Assert.DoesNotContain(letters, cell => cell.Visible && Overlap(box, Bounds(cell.Object, cell.Size)));
        }
    }

    /// <summary>
    /// A 4 × 2 size at scale 0.5 around (1, 3) has half extents (1, 0.5), so the box runs from (0,
    /// 2.5) to (2, 3.5).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject target, Vector2 size)
    {
        var m = target.WorldMatrix;
        var scaled = size * new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()) / 2;
        var at = new Vector2(target.Position.X, target.Position.Y);
        return (at - scaled, at + scaled);
    }

    /// <summary>
    /// Boxes must overlap on both axes, and touching edges do not count: 0..2 and 2..4 are apart
    /// because 2 &lt; 2 is false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
