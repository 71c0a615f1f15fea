/*
 * Places `BoxTarget` components in a scene and asks the runtime's `TargetSystem` what lies at a
 * point. `Raycast` starts at a given z and runs towards larger z for a given length, while `Pick`
 * takes only x and y and prefers the smallest z. Both filter by a layer mask and return null for
 * no hit, and several tests ask both so that they cannot disagree. The runtime is new for each
 * case, so targets never leak between them.
 */
using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

public sealed class TargetTests
{
    /// <summary>
    /// Masks have one bit per layer, whereas `AddTarget` takes the layer's number: layer 1 matches
    /// the mask 1 &lt;&lt; 1.
    /// </summary>
    private const int Layer0 = 1 << 0;
    private const int Layer1 = 1 << 1;

    private readonly GameRuntime runtime = TestRuntime.Create();

    private TargetSystem Targets => runtime.Targets;

    /// <summary>
    /// The ray's end counts as a hit: from −0.5 with length 1 it just reaches "middle" at 0.5, and
    /// from 1 it just reaches "far" at 2. From 0.75 it stops at 1.75 and finds nothing, and from
    /// 0.6 "middle" is already behind it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.5f, 1f, TargetSystem.AllLayers, "near")]
    [InlineData(0f, 0f, -0.5f, 1f, Layer1, "middle")]
    [InlineData(0f, 0f, 0.25f, 1f, TargetSystem.AllLayers, "middle")]
    [InlineData(0f, 0f, 0.75f, 1f, TargetSystem.AllLayers, null)]
    [InlineData(0f, 0f, 1f, 1f, TargetSystem.AllLayers, "far")]
    [InlineData(0f, 0f, 1f, 0.5f, TargetSystem.AllLayers, null)]
    [InlineData(0f, 0f, 0.6f, 5f, Layer1, null)]
    [InlineData(0.9f, -0.9f, -0.5f, 1f, Layer0, "near")]
    [InlineData(1.1f, 0f, -0.5f, 1f, TargetSystem.AllLayers, null)]
    public void A_ray_along_z_hits_the_nearest_target_within_its_length_on_the_asked_layers(
        float x, float y, float z, float length, int layerMask, string? expected)
    {
        AddTarget("near", 0f, layer: 0);
        AddTarget("middle", 0.5f, layer: 1);
        AddTarget("far", 2f, layer: 0);

        var hit = Targets.Raycast(new Vector3(x, y, z), length, layerMask);

        Assert.Equal(expected, hit?.Object.Name);
    }

    [Theory]
    [InlineData(2f, -1.9f, true)]
    [InlineData(2f, -0.1f, true)]
    [InlineData(2f, -2.1f, false)]
    [InlineData(2f, 0.1f, false)]
    [InlineData(2.2f, -1f, true)]
    [InlineData(2.3f, -1f, false)]
    [InlineData(1.7f, -1f, false)]
    public void A_target_under_a_turned_and_scaled_parent_covers_its_placed_box(float x, float y, bool hit)
    {
        // The parent turns 270° and stretches its x by 2: the child's 1 × 0.5 box at local x 1
        // lands on world x 1.75 to 2.25, y −2 to 0.
        var parent = runtime.CreateObject("parent");
        // The child's centre follows by scaling, turning, then moving: (1, 0) becomes (2, 0), then
        // (0, −2), then (2, −1). Its width of 1 doubles and runs along world y, while its height
        // of 0.5 runs along world x and stays unscaled.
        parent.LocalPosition = new Vector3(2f, 1f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        parent.LocalScale = new Vector3(2f, 1f, 1f);
        var child = runtime.CreateObject("child", parent);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<BoxTarget>().Size = new Vector2(1f, 0.5f);

        Assert.Equal(hit, Targets.Raycast(new Vector3(x, y, -0.5f), 1f, TargetSystem.AllLayers) is not null);
        Assert.Equal(hit, Targets.Pick(new Vector2(x, y), TargetSystem.AllLayers) is not null);
    }

    /// <summary>
    /// Both rows give boxes 1.25 wide, so neighbours touch without a gap whichever way the size is
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1f)]
    [InlineData(1f, 1.25f)]
    public void On_a_grid_of_boxes_every_point_of_a_shared_edge_or_corner_belongs_to_exactly_one(float size, float scale)
    {
        // Laid out like the board: 1.25 apart, sized by the box itself or by the object's scale.
        var boxes = new List<BoxTarget>();
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                var cell = runtime.CreateObject($"{x},{y}");
                cell.LocalPosition = new Vector3(-6 + (1.25f * x), 7 - (1.25f * y), 0);
                cell.LocalScale = new Vector3(scale);
                var target = cell.AddComponent<BoxTarget>();
                target.Size = new Vector2(size);
                boxes.Add(target);
            }
        }

        for (var i = 1; i < 4; i++)
        {
            // The grid's left edge is −6 − 0.625 and its top edge 7 + 0.625. For i = 1 this gives
            // x −5.375, between the columns at −6 and −4.75, and y 6.375, between the rows at 7
            // and 5.75.
            var edgeX = -6.625f + (1.25f * i);
            var edgeY = 7.625f - (1.25f * i);
            // Two points on the vertical edge, two on the horizontal one, the corner itself, and
            // the nearest floats left of and above the corner, where a rounding slip would first
            // show.
            foreach (var point in new[]
            {
                new Vector2(edgeX, 6.5f), new Vector2(edgeX, 3.75f), new Vector2(-5.5f, edgeY), new Vector2(-3.5f, edgeY),
                new Vector2(edgeX, edgeY), new Vector2(MathF.BitDecrement(edgeX), edgeY), new Vector2(edgeX, MathF.BitIncrement(edgeY)),
            })
            {
                var owners = boxes.Where(box => box.ContainsXY(point)).ToList();
                // No owner would mean a gap that swallows a click, two owners an overlap where the
                // answer depends on search order.
                var owner = Assert.Single(owners);
                Assert.Same(owner, Targets.Raycast(new Vector3(point, -0.5f), 1f, TargetSystem.AllLayers));
                Assert.Same(owner, Targets.Pick(point, TargetSystem.AllLayers));
            }
        }

        // A box owns its left and bottom edges.
        Assert.Equal("1,1", Targets.Pick(new Vector2(-5.375f, 5.125f), TargetSystem.AllLayers)?.Object.Name);
    }

    [Fact]
    public void A_target_scaled_to_nothing_is_hit_nowhere()
    {
        var target = AddTarget("popping", 0f, layer: 0);
        // At scale zero the whole box shrinks to one point, so dividing by the scale has no usable
        // result. The far-off points check that this is not taken for a hit everywhere.
        target.Object.LocalScale = Vector3.Zero;

        Assert.Null(Targets.Pick(new Vector2(0f, 0f), TargetSystem.AllLayers));
        Assert.Null(Targets.Pick(new Vector2(40f, -25f), TargetSystem.AllLayers));
        Assert.Null(Targets.Raycast(new Vector3(7f, 7f, -0.5f), 1f, TargetSystem.AllLayers));
    }

    [Fact]
    public void A_disabled_target_or_one_on_an_inactive_object_is_not_hit()
    {
        var disabled = AddTarget("disabled", 0f, layer: 0);
        var hidden = AddTarget("hidden", 0.1f, layer: 0);

        disabled.Enabled = false;
        hidden.Object.SetActive(false);
        Assert.Null(Targets.Pick(Vector2.Zero, TargetSystem.AllLayers));
        // `Count` leaves out targets that cannot be hit at the moment, though both objects still
        // exist.
        Assert.Equal(0, Targets.Count);

        hidden.Object.SetActive(true);
        // "disabled" lies in front at z 0, so getting "hidden" at 0.1 also shows that the disabled
        // one is still passed over.
        Assert.Same(hidden, Targets.Pick(Vector2.Zero, TargetSystem.AllLayers));
    }

    [Theory]
    [InlineData(TargetSystem.AllLayers, "front")]
    [InlineData(Layer0, "middle")]
    [InlineData(1 << 5, null)]
    public void Pick_returns_the_front_most_target_under_the_point(int layerMask, string? expected)
    {
        // Created out of depth order, so neither the first nor the last target added is the right
        // answer for all layers.
        AddTarget("back", 1f, layer: 0);
        AddTarget("front", -1f, layer: 1);
        AddTarget("middle", 0f, layer: 0);

        Assert.Equal(expected, Targets.Pick(new Vector2(0.3f, 0.3f), layerMask)?.Object.Name);
    }

    private BoxTarget AddTarget(string name, float z, int layer)
    {
        var sceneObject = runtime.CreateObject(name);
        sceneObject.LocalPosition = new Vector3(0f, 0f, z);
        var target = sceneObject.AddComponent<BoxTarget>();
        // Centred on the origin, the box covers −1 to 1 in x and y, which is why x 0.9 hits and
        // 1.1 misses.
        target.Size = new Vector2(2f, 2f);
        target.Layer = layer;
        return target;
    }
}
