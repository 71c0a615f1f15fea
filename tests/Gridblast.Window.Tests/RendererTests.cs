/*
 * Checks the list of quads that SceneRenderer builds from a scene, along with the letterbox
 * mapping and the depth sort. Most tests place pictures in a fresh runtime through PictureAt, call
 * Render, then read the result. Items holds the quads and Order holds the sorted keys, whose Index
 * points into Items, so a test about drawing order must go through Order. DrawnOrder turns those
 * keys back into object names.
 */
using System.Numerics;
using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>The draw list the renderer takes from a scene: no GPU needed, it is plain numbers.</summary>
public sealed class RendererTests
{
    private static readonly Sprite Square = new("square", 0, 0, 16, 16);

    private readonly GameRuntime runtime = CanvasRuntime.Create();
    private readonly SceneRenderer renderer = new();

    [Fact]
    public void Pictures_draw_back_to_front_by_depth_then_by_creation_order()
    {
        var far = PictureAt("far", new Vector3(0, 0, 5));
        var nearFirst = PictureAt("nearFirst", new Vector3(0, 0, -1));
        var nearSecond = PictureAt("nearSecond", new Vector3(0, 0, -1));
        var middle = PictureAt("middle", Vector3.Zero);
        // The bias adds to the depth: 0 - 2 = -2 lies in front of the pictures at -1, so this one
        // draws last although its position is farther back.
        middle.GetComponent<Picture>()!.DepthBias = -2f;

        renderer.Render(runtime);

        Assert.Equal(["far", "nearFirst", "nearSecond", "middle"], DrawnOrder(far, nearFirst, nearSecond, middle));
    }

    [Fact]
    public void A_child_takes_its_parents_turn_and_scale()
    {
        var parent = runtime.CreateObject("piece");
        parent.LocalEulerAngles = new Vector3(0, 0, 270);
        parent.LocalScale = new Vector3(0.6f);
        var cell = PictureAt("cell", new Vector3(1.25f, 2.5f, 0), parent);
        cell.LocalScale = new Vector3(1.2f);

        renderer.Render(runtime);

        var item = Assert.Single(renderer.Items.ToArray());
        // The canvas is 540x960 pixels and 26 units high, about 36.92 pixels a unit, with its
        // centre at (270, 480).
        var pixelsPerUnit = 960f / 26f;
        // A turn of 270 degrees takes (x, y) to (y, -x), so (1.25, 2.5) becomes (2.5, -1.25), and
        // the parent's scale makes it (1.5, -0.75).
        var expectedWorld = new Vector2(2.5f * 0.6f, -1.25f * 0.6f);
        Assert.Equal(270f + (expectedWorld.X * pixelsPerUnit), item.Position.X, 2);
        // Pixels count downwards while units count upwards, hence the minus.
        Assert.Equal(480f - (expectedWorld.Y * pixelsPerUnit), item.Position.Y, 2);
        // The scales multiply: 0.6 * 1.2 = 0.72 units a side.
        Assert.Equal(0.72f * pixelsPerUnit, item.Size.X, 2);
        // The sign is dropped, so a quarter turn passes in either direction.
        Assert.Equal(MathF.PI / 2, MathF.Abs(item.Rotation) % (2 * MathF.PI), 3);
    }

    [Fact]
    public void Hidden_transparent_flat_and_inactive_things_are_not_drawn()
    {
        // Each object has a single reason not to draw, so one that slips through makes the count
        // wrong by itself.
        PictureAt("hidden", Vector3.Zero).GetComponent<Picture>()!.Visible = false;
        PictureAt("clear", Vector3.Zero).GetComponent<Picture>()!.Alpha = 0f;
        PictureAt("flat", Vector3.Zero).LocalScale = new Vector3(1, 0, 1);
        PictureAt("off", Vector3.Zero).SetActive(false);
        var parent = runtime.CreateObject("parent");
        parent.SetActive(false);
        PictureAt("under", Vector3.Zero, parent);
        runtime.CreateObject("empty-label").AddComponent<Label>();

        renderer.Render(runtime);

        Assert.Equal(0, renderer.Items.Length);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_backdrop_is_kept_apart_from_the_draw_list_to_fill_the_whole_window(bool active, bool backdrop)
    {
        var sky = PictureAt("sky", new Vector3(0, 0, 20));
        var picture = sky.GetComponent<Picture>()!;
        picture.FillsWindow = true;
        picture.Color = new ColorF(1, 1, 1, 0.5f);
        sky.SetActive(active);
        // An ordinary picture beside the sky shows that the backdrop is left out of Items, whose
        // count stays at one in both cases.
        PictureAt("cell", Vector3.Zero);

        renderer.Render(runtime);

        Assert.Equal(backdrop, renderer.HasBackdrop);
        Assert.Equal(1, renderer.Items.Length);
        if (backdrop)
        {
            Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 16, 16), renderer.BackdropSource);
            Assert.Equal(PremultipliedColor.From(picture.Color), renderer.BackdropColor);
        }
    }

    [Fact]
    public void A_sliced_picture_draws_nine_quads_that_tile_its_size()
    {
        var frame = PictureAt("frame", Vector3.Zero).GetComponent<Picture>()!;
        frame.Sprite = new Sprite("frame", 0, 0, 128, 128);
        frame.Size = new Vector2(10, 6);
        // The border is 48 pixels in the source but one unit on the canvas, so the corners are one
        // unit square and the centre is 8 by 4.
        frame.SliceBorderPixels = 48;
        frame.SliceBorder = 1f;

        renderer.Render(runtime);

        var items = renderer.Items.ToArray();
        Assert.Equal(9, items.Length);
        var pixelsPerUnit = 960f / 26f;
        // The areas add up to 4 + 16 + 8 + 32 = 60 square units, so a gap or an overlap between
        // the quads would change the sum.
        Assert.Equal(10 * 6 * pixelsPerUnit * pixelsPerUnit, items.Sum(i => i.Size.X * i.Size.Y), 0);
        Assert.Equal(pixelsPerUnit, items[0].Size.X, 2);
        Assert.Equal(48, items[0].Source.Width);
        // The fifth quad is the centre, left with 32 source pixels between the two borders.
        Assert.Equal(128 - 96, items[4].Source.Width);
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960. For 300x500 that is 500 / 960 =
    /// 0.5208; the canvas is then 281.25 wide, and half the remaining 18.75 gives a left edge of 9.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 1f)]
    [InlineData(1080, 960, 270, 0, 1f)]
    [InlineData(300, 500, 9, 0, 0.5208333f)]
    [InlineData(1280, 1024, 352, 0, 1.0666667f)]
    public void The_canvas_fits_the_window_centred_and_clicks_map_back(int width, int height, int left, int top, float scale)
    {
        var box = Letterbox.Fit(new Vector2(540, 960), width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((left, top), (box.CanvasArea.X, box.CanvasArea.Y));
        var corner = box.ToWindow(new Microsoft.Xna.Framework.Vector2(540, 960));
        var back = box.ToCanvas(new Microsoft.Xna.Framework.Point((int)corner.X, (int)corner.Y));
        // Casting to whole pixels loses up to one window pixel, which at scale 0.52 is nearly two
        // canvas pixels, hence the room below the corner.
        Assert.InRange(back.X, 538f, 540.01f);
        Assert.InRange(back.Y, 958f, 960.01f);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 2)]
    public void A_highlighted_picture_is_drawn_again_over_itself_as_added_light(float highlight, int quads)
    {
        var button = PictureAt("button", Vector3.Zero);
        var face = button.GetComponent<Picture>()!;
        face.Color = new ColorF(0.2f, 0.6f, 0.4f, 0.5f);
        face.Highlight = highlight;

        renderer.Render(runtime);

        // Read through Order, so that the first item is the face and the second the light drawn
        // over it.
        var items = renderer.Order.ToArray().Select(key => renderer.Items[key.Index]).ToArray();
        Assert.Equal(quads, items.Length);
        if (quads == 2)
        {
            Assert.Equal(items[0].Position, items[1].Position);
            Assert.Equal(items[0].Size, items[1].Size);
            Assert.Equal(items[0].Source, items[1].Source);
            // Premultiplied with no alpha: it covers nothing and adds 0.25 of the face's own colour, at its opacity.
            Assert.Equal(new Microsoft.Xna.Framework.Color(0.2f * 0.125f, 0.6f * 0.125f, 0.4f * 0.125f, 0f), items[1].Color);
        }
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("picture added")]
    [InlineData("object made")]
    [InlineData("destroyed")]
    public void What_draws_follows_the_objects_from_one_frame_to_the_next(string change)
    {
        var kept = PictureAt("kept", Vector3.Zero);
        var off = PictureAt("off", Vector3.Zero);
        off.SetActive(false);
        var parent = runtime.CreateObject("parent");
        var child = PictureAt("child", Vector3.Zero, parent);
        var bare = runtime.CreateObject("bare");
        // This first frame matters: the change comes after the renderer has already seen the
        // scene, so a stale list would show up in the second frame.
        renderer.Render(runtime);
        Assert.Equal(["kept", "child"], DrawnOrder(kept, off, child, bare));

        string[] expected;
        switch (change)
        {
            case "shown again":
                off.SetActive(true);
                // The object comes back at its place by creation, before the child, not at the
                // end.
                expected = ["kept", "off", "child"];
                break;
            case "hidden":
                kept.SetActive(false);
                expected = ["child"];
                break;
            case "parent hidden":
                parent.SetActive(false);
                expected = ["kept"];
                break;
            case "picture added":
                bare.AddComponent<Picture>().Sprite = Square;
                expected = ["kept", "child", "bare"];
                break;
            case "object made":
                var made = PictureAt("made", Vector3.Zero);
                renderer.Render(runtime);
                Assert.Equal(["kept", "child", "made"], DrawnOrder(kept, off, child, bare, made));
                // Returns early because the new object must be among those given to DrawnOrder,
                // which the shared check below does not do.
                return;
            default:
                runtime.Destroy(kept);
                // A frame of zero length runs after Destroy and before the next render, so the
                // object has to be gone only once a frame has passed.
                runtime.RunFrame(0f);
                expected = ["child"];
                break;
        }

        renderer.Render(runtime);

        Assert.Equal(expected, DrawnOrder(kept, off, child, bare));
    }

    [Theory]
    [InlineData(new[] { 0f, -0f, 1f, -1f, 0.5f, 2.5e-8f, -3e7f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, float.Epsilon })]
    [InlineData(new[] { -0.5f, -0.25f, -0.75f, -0.5f })]
    [InlineData(new[] { 2f })]
    public void Sorting_by_depth_alone_keeps_the_full_order_of_keys_added_in_object_order(float[] depths)
    {
        // A fixed seed gives the same keys on every run.
        var random = new Random(5);
        var sort = new DepthSort();
        foreach (var count in new[] { 0, 1, 2, 17, 300, 1500 })
        {
            var keys = new DrawKey[count];
            for (var i = 0; i < count; i++)
            {
                // Added as the renderer adds them: objects by id, their components in turn, then quad after quad.
                keys[i] = new DrawKey(depths[random.Next(depths.Length)], ObjectId: i / 6, Order: i % 6 / 2, Index: i);
            }

            var expected = keys.ToArray();
            Array.Sort(expected, DrawKey.BackToFront);

            sort.Sort(keys);

            // Index is unique, so two keys of equal depth that changed places would be noticed.
            Assert.Equal(expected, keys);
        }
    }

    /// <summary>
    /// The position is relative to the parent when there is one. Creation order matters to callers,
    /// since it settles ties in depth.
    /// </summary>
    private SceneObject PictureAt(string name, Vector3 position, SceneObject? parent = null)
    {
        var sceneObject = runtime.CreateObject(name, parent);
        sceneObject.LocalPosition = position;
        var picture = sceneObject.AddComponent<Picture>();
        picture.Sprite = Square;
        return sceneObject;
    }

    /// <summary>
    /// Pass every object that may be drawn: a key with an unlisted id throws. Objects that are not
    /// drawn are simply absent, and one with several quads appears once for each.
    /// </summary>
    private string[] DrawnOrder(params SceneObject[] objects)
    {
        var byId = objects.ToDictionary(o => o.Id, o => o.Name);
        return renderer.Order.ToArray().Select(key => byId[key.ObjectId]).ToArray();
    }
}
