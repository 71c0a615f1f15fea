/*
 * Checks the order in which DrawBatcher draws a small scene of pictures and labels. Each test
 * places its things at falling z, so that a later one lies above an earlier one, renders them
 * through SceneRenderer and compares the names in the batcher's order. A thing may move forward to
 * join an earlier one of its kind only if nothing it passes overlaps it on the canvas.
 */
using System.Numerics;
using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>The draw order groups textures only where nothing it jumps over lies beneath.</summary>
public sealed class DrawBatcherTests
{
    private static readonly Sprite Square = new("square", 0, 0, 16, 16);

    private readonly GameRuntime runtime = CanvasRuntime.Create();
    private readonly SceneRenderer renderer = new();
    private readonly DrawBatcher batcher = new(new Vector2(540, 960));
    private readonly ShownItems shown = new();

    [Fact]
    public void Sprites_apart_from_the_texts_between_them_are_drawn_together_and_the_texts_after()
    {
        var leftBadge = Thing("leftBadge", new Vector3(-8, 8, 0), label: false);
        var leftCount = Thing("leftCount", new Vector3(-8, 8, -0.1f), label: true);
        var rightBadge = Thing("rightBadge", new Vector3(8, -8, -0.2f), label: false);
        var rightCount = Thing("rightCount", new Vector3(8, -8, -0.3f), label: true);

        Assert.Equal(["leftBadge", "rightBadge", "leftCount", "rightCount"], Drawn(leftBadge, leftCount, rightBadge, rightCount));
    }

    [Fact]
    public void A_sprite_over_a_text_stays_after_it_and_a_text_of_another_face_keeps_its_turn()
    {
        var panel = Thing("panel", new Vector3(0, 0, 0), label: false);
        var title = Thing("title", new Vector3(0, 0, -0.1f), label: true);
        var cover = Thing("cover", new Vector3(0.5f, 0, -0.2f), label: false);
        var boldTitle = Thing("boldTitle", new Vector3(0.5f, 0, -0.3f), label: true, bold: true);
        // Last by depth, it lies clear of title, cover and boldTitle and so moves up to panel. The
        // cover is only half a unit from title, overlaps it and has to wait.
        var elsewhere = Thing("elsewhere", new Vector3(-9, -10, -0.4f), label: false);

        Assert.Equal(["panel", "elsewhere", "title", "cover", "boldTitle"], Drawn(panel, title, cover, boldTitle, elsewhere));
    }

    [Fact]
    public void Things_parked_off_the_canvas_hide_nothing()
    {
        var badge = Thing("badge", new Vector3(11, 0, 0), label: false);
        // By depth this label lies between two pictures at the same spot, but x = 100 is outside
        // the canvas, so it does not keep button from joining badge.
        var parked = Thing("parked", new Vector3(100, 0, -0.1f), label: true);
        var button = Thing("button", new Vector3(11, 0, -0.2f), label: false);

        Assert.Equal(["badge", "button", "parked"], Drawn(badge, parked, button));
    }

    private SceneObject Thing(string name, Vector3 position, bool label, bool bold = false)
    {
        var sceneObject = runtime.CreateObject(name);
        sceneObject.LocalPosition = position;
        if (label)
        {
            var text = sceneObject.AddComponent<Label>();
            text.Text = name;
            text.Bold = bold;
        }
        else
        {
            // The pictures share one sprite and so one texture, which is what lets them be
            // grouped.
            sceneObject.AddComponent<Picture>().Sprite = Square;
        }

        return sceneObject;
    }

    private string[] Drawn(params SceneObject[] objects)
    {
        renderer.Render(runtime);
        // Single throws if the renderer shows an object that was not passed in, so a test has to
        // hand over everything it created.
        var byIndex = renderer.Order.ToArray().ToDictionary(key => key.Index, key => objects.Single(o => o.Id == key.ObjectId).Name);
        var texts = new BoxTexts();
        // Needs the finished Render above, and fits the same 540 by 960 size that the batcher was
        // built with.
        shown.Take(renderer, texts, Letterbox.Fit(new Vector2(540, 960), 540, 960));
        return [.. batcher.Order(shown.All, renderer.Items, shown.Bounds, texts).ToArray().Select(index => byIndex[index])];
    }
}
