/*
 * Checks how `SceneObject` turns local position, angles and scale into a world placement, and how
 * `EulerAngles` converts to and from quaternions. Most placement tests put a child under a parent
 * that is turned about z, often scaled too, because mistakes in the order of scaling, turning and
 * moving only show there. Results are floats, so they are mostly compared within a tolerance.
 */
using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    private readonly GameRuntime runtime = TestRuntime.Create();

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(359f)]
    public void A_z_rotation_survives_the_trip_through_a_quaternion(float degrees)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(0f, 0f, degrees)));

        Assert.Equal(0f, back.X, Tolerance);
        Assert.Equal(0f, back.Y, Tolerance);
        // Angles come back between 0 and 360, so 359 must not return as −1. The tolerance is wider
        // than for X and Y because the value in degrees is larger.
        Assert.Equal(degrees, back.Z, 1e-3f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 100f, 270f)]
    [InlineData(80f, 0f, 0f)]
    public void Euler_angles_read_from_a_rotation_give_the_same_rotation_back(float x, float y, float z)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));

        var again = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(rotation));

        // Different angles can describe one rotation, so rotations are compared, not angles. A
        // quaternion and its negative also mean the same turn, hence the absolute value: 1 or −1
        // both pass.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(rotation, again)), Tolerance);
    }

    [Fact]
    public void Angles_set_past_a_full_turn_are_kept_as_set()
    {
        var spinner = runtime.CreateObject("spinner");

        spinner.LocalEulerAngles = new Vector3(0f, 0f, 720f + 270f);

        // Compared exactly: 990 must not be reduced to 270 or rebuilt from a quaternion, though
        // the object points the same way as at 270.
        Assert.Equal(990f, spinner.LocalEulerAngles.Z);
        AssertClose(new Vector3(0f, -1f, 0f), spinner.TransformPoint(Vector3.UnitX));
    }

    [Theory]
    [InlineData(270f, 2f, 90f)]
    [InlineData(270f, 0.5f, 0f)]
    [InlineData(90f, 1f, 270f)]
    [InlineData(45f, 3f, 10f)]
    [InlineData(0f, 1f, 0f)]
    public void Reparenting_can_keep_the_world_placement(float parentDegrees, float parentScale, float childDegrees)
    {
        var parent = runtime.CreateObject("parent");
        parent.LocalPosition = new Vector3(2f, 3f, 0.5f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, parentDegrees);
        parent.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var child = runtime.CreateObject("child");
        child.LocalPosition = new Vector3(5f, 1f, 0f);
        child.LocalEulerAngles = new Vector3(0f, 0f, childDegrees);
        // Taken while the child has no parent, as the placement that both moves below must
        // preserve.
        var world = child.WorldMatrix;

        // Keeping the world placement is the default, so the local values are recalculated here
        // and again when the parent is removed.
        child.SetParent(parent);
        AssertClose(world, child.WorldMatrix);

        child.SetParent(null);
        AssertClose(world, child.WorldMatrix);
        AssertClose(new Vector3(5f, 1f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Under_a_parent_turned_270_degrees_and_doubled_the_local_placement_is_the_world_one_undone()
    {
        var parent = TurnedDoubledParent();
        var child = runtime.CreateObject("child");
        child.LocalPosition = new Vector3(5f, 1f, 0f);
        child.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        child.SetParent(parent);

        // Undoing the parent step by step: (5, 1) − (2, 3) = (3, −2), turned back by 270° gives
        // (2, 3), and halved (1, 1.5). The angle is 90 − 270 = −180, read as 180.
        AssertClose(new Vector3(1f, 1.5f, 0f), child.LocalPosition);
        AssertClose(new Vector3(0.5f, 0.5f, 1f), child.LocalScale);
        Assert.Equal(180f, child.LocalEulerAngles.Z, 1e-3f);
        AssertClose(new Vector3(5f, 1f, 0f), child.Position);
    }

    [Fact]
    public void Reparenting_without_keeping_the_placement_keeps_the_local_one()
    {
        var parent = TurnedDoubledParent();
        var child = runtime.CreateObject("child");
        child.LocalPosition = new Vector3(5f, 1f, 0f);

        child.SetParent(parent, keepWorldPlacement: false);

        AssertClose(new Vector3(5f, 1f, 0f), child.LocalPosition);
        // The same local point now goes through the parent: (5, 1) doubled is (10, 2), turned by
        // 270° is (2, −10), and moved by (2, 3) is (4, −7).
        AssertClose(new Vector3(4f, -7f, 0f), child.Position);
    }

    [Fact]
    public void Setting_the_world_position_under_a_moved_parent_places_the_object_there()
    {
        var parent = runtime.CreateObject("parent");
        parent.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        var child = runtime.CreateObject("child", parent);

        child.Position = new Vector3(1f, 2f, 0f);
        // Moving the parent afterwards shows that the position was stored relative to it: the
        // child follows by 10 in x. A stored world position would stay at (1, 2).
        parent.LocalPosition = new Vector3(10f, 0f, 0f);

        AssertClose(new Vector3(11f, 2f, 0f), child.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // One distance covers all three axes, so small errors on each add up against the
        // tolerance.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Each entry is checked alone, so a failure in the turned and scaled part is not
                // hidden by a correct position.
                Assert.Equal(expected[row, column], actual[row, column], Tolerance);
            }
        }
    }

    /// <summary>A parent at (2, 3), turned 270° about z and doubled in x and y.</summary>
    private SceneObject TurnedDoubledParent()
    {
        var parent = runtime.CreateObject("parent");
        parent.LocalPosition = new Vector3(2f, 3f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        return parent;
    }
}
