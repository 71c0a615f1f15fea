/*
 * Drives StillItems through simulated frames and checks which items it puts in the still layer,
 * when the layer appears or settles, and what takes an item out. Frame runs the whole path: render
 * the scene, let ShownItems pick what is visible, then let StillItems split it. The render, item
 * and text objects live as long as the test, because the split depends on what earlier frames
 * held. Tests change the scene between frames, use Settle to reach a steady state, and ask InLayer
 * about single objects.
 */
using System.Numerics;
using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>Which items the still layer keeps, frame after frame: plain numbers, no GPU.</summary>
public sealed class StillItemsTests
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly Sprite Square = new("square", 0, 0, 16, 16);

    private readonly GameRuntime runtime = CanvasRuntime.Create();
    private readonly SceneRenderer renderer = new();
    private readonly ShownItems shown = new();
    private readonly StillItems still = new();
    private readonly BoxTexts texts = new();
    private readonly List<SceneObject> board = [];
    /// <summary>
    /// Not constant, so that a test can resize the window between two frames.
    /// </summary>
    private int width = Width;

    public StillItemsTests()
    {
        // A board of still cells, a spinning piece over its middle row, and a cell over the piece's corner.
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                // Cells are one unit wide and 1.2 apart, so they never overlap one another. They
                // are added row by row, which makes board[12] the middle cell at (0, 0). Their z
                // of 1 puts them beneath the pieces the tests add at 0 and -1.
                board.Add(PictureAt($"cell{row}{column}", new Vector3((column - 2) * 1.2f, (row - 2) * 1.2f, 1f)));
            }
        }
    }

    [Fact]
    public void A_still_scene_goes_in_the_layer_once_its_items_kept_their_look_and_settled()
    {
        // The layer appears on frame SteadyFrames + 1 and first reports itself settled on frame
        // SteadyFrames + SettleFrames + 1.
        for (var frame = 0; frame < StillItems.SteadyFrames; frame++)
        {
            Frame();
            Assert.False(still.HasLayer);
        }

        Frame();
        Assert.True(still.HasLayer);
        Assert.True(still.LayerChanged);
        Assert.All(board, cell => Assert.True(InLayer(cell)));
        for (var frame = 1; frame < StillItems.SettleFrames; frame++)
        {
            Frame();
            Assert.False(still.LayerChanged);
            Assert.False(still.LayerSettled);
        }

        Frame();
        Assert.True(still.LayerSettled);
    }

    [Fact]
    public void What_lies_over_an_item_that_keeps_changing_is_drawn_over_the_layer_and_the_rest_stays_in_it()
    {
        var spinner = PictureAt("spinner", new Vector3(0, 0, 0f));
        var cover = PictureAt("cover", new Vector3(0.5f, 0.5f, -1f));
        var elsewhere = PictureAt("elsewhere", new Vector3(5f, 10f, -1f));

        // Turning the piece on each frame keeps it from ever counting as still.
        Settle(() => spinner.LocalEulerAngles += new Vector3(0, 0, 3));

        Assert.False(InLayer(spinner));
        Assert.False(InLayer(cover));
        Assert.True(InLayer(elsewhere));
        // The board lies under the spinner: drawn first, in the layer, it is covered the same way.
        Assert.All(board, cell => Assert.True(InLayer(cell)));
    }

    /// <summary>
    /// Both pictures are one unit wide, so an offset of 0.95 overlaps by 0.05 and 1.05 leaves a gap
    /// of 0.05. A gap along one axis is enough to separate them, as -1.05 with -0.95 shows. Covers
    /// near the edge stay partly on the canvas, which InLayer needs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.95f, 0f, true)]
    [InlineData(0f, 0f, 1.05f, 0f, false)]
    [InlineData(3.1f, -7.3f, 0f, 0.95f, true)]
    [InlineData(3.1f, -7.3f, 0f, 1.05f, false)]
    [InlineData(-6.6f, 9.9f, -0.95f, -0.95f, true)]
    [InlineData(-6.6f, 9.9f, -1.05f, -0.95f, false)]
    [InlineData(6.8f, 12.4f, 0.5f, -0.5f, true)]
    public void An_item_stays_out_of_the_layer_exactly_when_it_overlaps_one_that_keeps_changing(float x, float y, float dx, float dy, bool overlaps)
    {
        var blinker = PictureAt("blinker", new Vector3(x, y, 0f));
        var cover = PictureAt("cover", new Vector3(x + dx, y + dy, -1f));
        var face = blinker.GetComponent<Picture>()!;

        // Alpha flips between 1 and 0.5, so the blinker looks different on each frame.
        Settle(() => face.Alpha = face.Alpha > 0.75f ? 0.5f : 1f);

        Assert.False(InLayer(blinker));
        Assert.Equal(overlaps, !InLayer(cover));
    }

    public static TheoryData<string> Changes => ["moved", "recoloured", "resized", "number", "text", "hidden"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_an_item_of_the_layer_takes_it_out_at_the_next_frame(string change)
    {
        var score = runtime.CreateObject("score");
        // The score and title sit ten units above and below the middle, clear of the board, which
        // reaches only 2.9. A change to one of them therefore cannot push a cell out by
        // overlapping it.
        score.LocalPosition = new Vector3(0, 10, -1f);
        var label = score.AddComponent<Label>();
        label.ShowNumber(120);
        var title = runtime.CreateObject("title");
        title.LocalPosition = new Vector3(0, -10, -1f);
        var name = title.AddComponent<Label>();
        name.Text = "Gridblast";
        Settle();
        var cell = board[12];
        var picture = cell.GetComponent<Picture>()!;
        Assert.True(InLayer(cell) && InLayer(score) && InLayer(title));

        // A number's text changes in place: the builder is the same object before and after.
        Action apply = change switch
        {
            "moved" => () => cell.LocalPosition += new Vector3(0.01f, 0, 0),
            "recoloured" => () => picture.Color = new ColorF(1f, 0.5f, 0.5f, 1f),
            "resized" => () => picture.Size = new Vector2(1.1f, 1f),
            "number" => () => label.ShowNumber(121),
            "text" => () => name.Text = "Gridblasts",
            _ => () => picture.Visible = false,
        };
        // A single frame follows the change, so the layer has no time to take the item back before
        // the checks.
        apply();
        Frame();

        Assert.True(still.LayerChanged);
        Assert.True(InLayer(board[0]));
        if (change == "hidden")
        {
            // A hidden picture has no shown items left, and InLayer would fail on it, so its
            // absence is checked here instead.
            Assert.DoesNotContain(shown.Keys.ToArray(), key => key.ObjectId == cell.Id);
            return;
        }

        var changed = change switch
        {
            "number" => score,
            "text" => title,
            _ => cell,
        };
        Assert.False(InLayer(changed));
    }

    [Fact]
    public void Another_window_size_starts_every_item_anew()
    {
        Settle();
        Assert.True(still.LayerSettled);

        width = 600;
        Frame();

        Assert.True(still.LayerChanged);
        Assert.False(still.HasLayer);
    }

    [Fact]
    public void Too_few_still_items_make_no_layer()
    {
        // Leaves FewestInLayer - 1 cells active, one short of a layer.
        foreach (var cell in board.Skip(StillItems.FewestInLayer - 1))
        {
            cell.SetActive(false);
        }

        Settle();

        Assert.False(still.HasLayer);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var spinner = PictureAt("spinner", Vector3.Zero);
        var score = runtime.CreateObject("score");
        var label = score.AddComponent<Label>();
        var value = 0;
        void Step()
        {
            spinner.LocalEulerAngles += new Vector3(0, 0, 3);
            // Integer division changes the number on every tenth step, so the 200 measured frames
            // include 20 number changes as well as constant turning.
            label.ShowNumber(value++ / 10);
        }

        // Settling first keeps one-time work, such as growing buffers and creating the delegate,
        // out of the measurement.
        Settle(Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 200; frame++)
        {
            Step();
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Settle(Action? everyFrame = null)
    {
        // One frame more than the layer needs to settle when nothing in it changes.
        for (var frame = 0; frame < StillItems.SteadyFrames + StillItems.SettleFrames + 2; frame++)
        {
            everyFrame?.Invoke();
            Frame();
        }
    }

    private void Frame()
    {
        var letterbox = Letterbox.Fit(new Vector2(540, 960), width, Height);
        // The order matters: Take reads the renderer's output, and Split reads both. The same
        // letterbox goes to Take, Split and the key, so they agree on the window size.
        renderer.Render(runtime);
        shown.Take(renderer, texts, letterbox);
        still.Split(shown, renderer.Items, letterbox, new LayerKey(width, Height, letterbox, false, default, default));
    }

    /// <summary>True when every shown item of the object is in the layer.</summary>
    private bool InLayer(SceneObject sceneObject)
    {
        var indexes = shown.Keys.ToArray().Where(key => key.ObjectId == sceneObject.Id).Select(key => key.Index).ToArray();
        // Without this, an object that is not shown would pass the All below with no items to
        // test.
        Assert.NotEmpty(indexes);
        return still.HasLayer && indexes.All(index => still.InLayer[index]);
    }

    private SceneObject PictureAt(string name, Vector3 position)
    {
        var sceneObject = runtime.CreateObject(name);
        sceneObject.LocalPosition = position;
        sceneObject.AddComponent<Picture>().Sprite = Square;
        return sceneObject;
    }
}
