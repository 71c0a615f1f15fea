/*
 * Checks OrthoCamera's conversion between screen pixels and world units, first by round trips in
 * both directions and then against values worked out by hand, since two matching mistakes would
 * cancel out in a round trip.
 */
using System.Numerics;
using Gridblast.Platform.Core;

namespace Gridblast.Tests.Platform;

public sealed class CameraTests
{
    [Theory]
    [InlineData(540f, 960f, 10f, 0f, 0f)]
    [InlineData(1920f, 1080f, 20f, 3f, -4f)]
    [InlineData(333f, 777f, 17.5f, -1.25f, 8f)]
    [InlineData(1f, 1f, 1f, 0f, 0f)]
    public void Screen_and_world_points_map_back_and_forth(float width, float height, float viewHeight, float centerX, float centerY)
    {
        var camera = new OrthoCamera
        {
            ScreenSize = new Vector2(width, height),
            ViewHeight = viewHeight,
            Center = new Vector2(centerX, centerY),
        };

        foreach (var screen in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(width * 0.3f, height * 0.8f) })
        {
            // The tolerance is wider in pixels than in world units below, because coordinates near
            // 1920 leave a float less precision.
            var back = camera.WorldToScreen(camera.ScreenToWorld(screen));
            Assert.Equal(screen.X, back.X, 1e-2f);
            Assert.Equal(screen.Y, back.Y, 1e-2f);
        }

        var world = new Vector3(centerX + 1.5f, centerY - 2.5f, 0f);
        var again = camera.ScreenToWorld(camera.WorldToScreen(world));
        Assert.Equal(world.X, again.X, 1e-4f);
        Assert.Equal(world.Y, again.Y, 1e-4f);
    }

    [Fact]
    public void The_screen_centre_is_the_camera_centre_and_the_top_left_corner_is_up_and_left()
    {
        // The view is 16 × 540 / 960 = 9 wide, so the corner lies 4.5 left and 8 up: screen y
        // grows downwards, world y upwards.
        var camera = new OrthoCamera { ScreenSize = new Vector2(540f, 960f), ViewHeight = 16f, Center = new Vector2(1f, 2f) };

        Assert.Equal(new Vector3(1f, 2f, 0f), camera.ScreenToWorld(new Vector2(270f, 480f)));
        Assert.Equal(new Vector3(1f - 4.5f, 2f + 8f, 0f), camera.ScreenToWorld(Vector2.Zero));
        Assert.Equal(9f, camera.ViewWidth);
    }
}
