/*
 * Checks which drawn items ShownItems keeps, without a window or GPU. Each case builds objects in
 * a bare runtime, and Shown renders them, passes the result through ShownItems and returns the
 * indexes that remain. xUnit creates a new instance for each case, so the runtime, renderer and
 * item lists start empty each time.
 */
using System.Numerics;
using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>What never reaches the sprite batch because it cannot change a pixel, and what still does.</summary>
public sealed class ShownItemsTests
{
    private static readonly Sprite Square = new("square", 0, 0, 16, 16);

    private readonly GameRuntime runtime = CanvasRuntime.Create();
    private readonly SceneRenderer renderer = new();
    private readonly ShownItems shown = new();

    // The canvas is 540 × 960 pixels, 26 units tall: about 7.3 units each side of the middle, 13 above and below.
    [Theory]
    [InlineData("on the canvas", 0f, 0f, 0f, 1f, true)]
    [InlineData("half over the left edge", -7.3f, 0f, 0f, 1f, true)]
    [InlineData("parked right of the canvas", 20f, 0f, 0f, 1f, false)]
    [InlineData("parked left of the canvas", -8.5f, 0f, 0f, 1f, false)]
    [InlineData("parked above the canvas", 0f, 14f, 0f, 1f, false)]
    [InlineData("parked below the canvas", 0f, -30f, 0f, 1f, false)]
    [InlineData("a corner turned onto the canvas", 7.9f, 0f, 45f, 1f, true)]
    [InlineData("not turned, just off the canvas", 7.9f, 0f, 0f, 1f, false)]
    [InlineData("so faint no colour is left", 0f, 0f, 0f, 0.001f, false)]
    public void A_picture_shows_when_it_can_change_a_pixel(string what, float x, float y, float turn, float alpha, bool shows)
    {
        var thing = runtime.CreateObject(what);
        thing.LocalPosition = new Vector3(x, y, 0);
        thing.LocalEulerAngles = new Vector3(0, 0, turn);
        var picture = thing.AddComponent<Picture>();
        picture.Sprite = Square;
        picture.Alpha = alpha;

        Assert.Equal(shows, Shown().Length > 0);
    }

    [Fact]
    public void Added_light_with_no_cover_still_shows()
    {
        var button = runtime.CreateObject("button");
        var face = button.AddComponent<Picture>();
        face.Sprite = Square;
        face.Highlight = 0.3f;

        // One picture with a highlight yields two shown items, so the length counts items, not
        // objects.
        Assert.Equal(2, Shown().Length);
    }

    /// <summary>
    /// BoxTexts reaches 30 pixels, about 0.81 units, each side of the point: at -8 the right edge
    /// is -7.19, still on the canvas, while at -10 it is -9.19.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-8f, true)]
    [InlineData(-10f, false)]
    [InlineData(15f, false)]
    public void A_text_is_left_out_only_when_it_lies_wholly_off_the_canvas(float x, bool shows)
    {
        var thing = runtime.CreateObject("label");
        thing.LocalPosition = new Vector3(x, 0, 0);
        thing.AddComponent<Label>().Text = "Play";

        Assert.Equal(shows, Shown().Length > 0);
        // Left out or not, its area is known and it keeps its place in the whole order.
        Assert.Single(shown.All.ToArray());
    }

    private int[] Shown()
    {
        // Take reads what the renderer last produced, so Render must come first.
        renderer.Render(runtime);
        shown.Take(renderer, new BoxTexts(), Letterbox.Fit(new Vector2(540, 960), 540, 960));
        return shown.Indexes.ToArray();
    }
}
