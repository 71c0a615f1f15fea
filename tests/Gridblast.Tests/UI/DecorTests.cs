/*
 * Advances decoration components by hand and checks where their motion has brought them. The tests
 * build objects, set the components' fields, run frames or seconds and compare positions, angles,
 * colours or particles with values worked out from the elapsed time. Fields are set before the
 * first frame, since the motion starts there. Tolerances cover the frame or so by which a sampled
 * moment can miss the exact one. The ping-pong arithmetic behind the pivot is also checked alone,
 * without an object.
 */
using System.Numerics;
using Gridblast.Game.UI.Decor;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>The decorations' motion, on a bare engine and its manual clock.</summary>
public sealed class DecorTests
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(18)]
    [InlineData(23)]
    public void A_line_moves_each_image_one_slot_a_second_and_wraps_the_last_from_285(int steps)
    {
        var line = runtime.CreateObject("line");
        var move = line.AddComponent<LineMove>();
        var images = new List<Picture>();
        for (var i = 0; i < 18; i++)
        {
            var image = runtime.CreateObject("image" + i, line);
            // Images stand 30 units apart, from x 255 for image 0 down to 255 − 30 × 17 = −255 for
            // image 17; the wrap start at 285 is one place above the first.
            image.LocalPosition = new Vector3(255 - (30 * i), 0, 0);
            images.Add(image.AddComponent<Picture>());
        }

        move.imageList = [.. images];
        var slots = images.ConvertAll(static image => image.Object.LocalPosition);

        // The first step runs before the first frame; each later one a second after the last.
        runtime.RunFrames(1);
        // With steps at 1 this adds no time, as the frame above has already taken the only step.
        runtime.RunSeconds(steps - 1);
        // The image that wrapped in the last step started it at x 285 and has had one frame of its 30-unit move.
        var wrapped = images[(18 - (steps % 18)) % 18];
        // The wrapped image is the one now heading for slot 0: image 17 after 1 step, 13 after 5,
        // and 13 again after 23, since 23 % 18 = 5. After 18 steps the outer remainder turns 18
        // into 0.
        Assert.InRange(wrapped.Object.LocalPosition.X, LineMove.WrapStart.X - (30f / 60f) - 0.01f, LineMove.WrapStart.X);
        // Just before the next step every image has all but reached its new slot and that slot's opacity.
        runtime.RunSeconds(0.95f);

        for (var i = 0; i < 18; i++)
        {
            // An image moves on by one slot a step, and imageList is reordered with it: after 5
            // steps image 17 is in slot (17 + 5) % 18 = 4, at x 135.
            var slot = (i + steps) % 18;
            Assert.Same(images[i], move.imageList[slot]);
            // The images travel to the left, so one that has not quite arrived lies to the right
            // of its slot; about 1 of its 30 units is left here, and the range allows 2.
            Assert.InRange(images[i].Object.LocalPosition.X, slots[slot].X - 0.01f, slots[slot].X + 2f);
            Assert.Equal(move.alphaArray[slot], images[i].Alpha, 1);
        }
    }

    [Fact]
    public void A_tumble_first_changes_rate_once_the_clock_passes_three_seconds_with_change_time_two_then_every_five()
    {
        var cell = runtime.CreateObject("cell");
        var tumble = cell.AddComponent<Rotation>();
        tumble.changeTime = 2;
        tumble.changeValue = 1;
        var changes = new List<float>();
        var last = tumble.randTarget;
        // 700 frames of 0.02 seconds make 14 seconds. Changes fall at about 3, 8 and 13 seconds
        // and the next would come at 18, hence the count of 3 below.
        for (var step = 0; step < 700; step++)
        {
            runtime.RunFrame(0.02f);
            if (tumble.randTarget != last)
            {
                changes.Add(runtime.Clock.Time);
                last = tumble.randTarget;
            }
        }

        Assert.Equal(3, changes.Count);
        Assert.InRange(changes[0], 3f, 3.03f);
        Assert.InRange(changes[1] - changes[0], 5f, 5.03f);
        Assert.InRange(changes[2] - changes[1], 5f, 5.03f);
        Assert.InRange(Math.Abs(last.X), 0, 1);
        Assert.NotEqual(Quaternion.Identity, cell.LocalRotation);
    }

    /// <summary>
    /// One way takes length / speed: 30 / 30 is 1 second and 30 / 60 is 0.5. The upper end is start
    /// + 30, so a start of −15 swings up to 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f, 30f, 1f)]
    [InlineData(-15f, -15f, 15f, 60f, 0.5f)]
    public void A_pivot_swings_between_start_and_start_plus_length(float start, float low, float high, float speed, float secondsEachWay)
    {
        var pivot = runtime.CreateObject("pivot").AddComponent<PivotRotation>();
        pivot.start = start;
        pivot.length = 30;
        pivot.speed = speed;
        var angles = new List<(float Time, float Angle)>();
        // Four seconds in all, which gives two full swings there and back at the slower speed and
        // four at the faster, so both ends are reached.
        for (var step = 0; step < 200; step++)
        {
            runtime.RunFrame(0.02f);
            angles.Add((runtime.Clock.PhysicsTime, Signed(pivot.Object.LocalEulerAngles.Z)));
        }

        Assert.Equal(low, angles.Min(a => a.Angle), 2);
        Assert.Equal(high, angles.Max(a => a.Angle), 2);
        var top = angles.First(a => MathF.Abs(a.Angle - high) < 0.01f).Time;
        Assert.Equal(secondsEachWay, top, 2);

        // Turns an angle given as 0 to 360 into a signed one, so that 345 counts as −15; otherwise
        // the lowest and highest angles would come out wrong.
        static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
    }

    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(30f, 30f, 30f)]
    [InlineData(45f, 30f, 15f)]
    [InlineData(60f, 30f, 0f)]
    [InlineData(7f, 2f, 1f)]
    public void Ping_pong_rises_to_its_length_and_falls_back(float t, float length, float expected)
    {
        // A full cycle is twice the length. With length 30, 45 is 15 past the top and gives 30 −
        // 15 = 15; with length 2, 7 leaves 3 of a cycle of 4, one past the top, and gives 1.
        Assert.Equal(expected, PivotRotation.PingPong(t, length), 3);
    }

    [Theory]
    [InlineData(DirectionEnum.left, 1f)]
    [InlineData(DirectionEnum.right, -1f)]
    public void A_spin_turns_steadily_and_pauses_while_inactive(DirectionEnum direction, float sign)
    {
        var spinner = runtime.CreateObject("spinner");
        spinner.AddComponent<Picture>();
        var spin = spinner.AddComponent<UIRotate>();
        spin.direction = direction;
        spin.time = 4;
        runtime.RunSeconds(1f);
        var quarter = spinner.LocalEulerAngles.Z;

        spinner.SetActive(false);
        runtime.RunSeconds(1f);
        var paused = spinner.LocalEulerAngles.Z;
        spinner.SetActive(true);
        runtime.RunSeconds(4f);

        Assert.Equal(sign * 90f, quarter, 0);
        Assert.Equal(quarter, paused, 3);
        // A time of 4 means 90° a second, so the 1 + 4 active seconds make 450°. The reading is
        // not wrapped at 360, and the inactive second adds nothing.
        Assert.Equal(sign * 450f, spinner.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void A_colour_drift_approaches_its_colour_and_draws_a_new_one_on_arrival()
    {
        var sparkles = runtime.CreateObject("sparkles");
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.StartColor = ColorF.Black;
        var drift = sparkles.AddComponent<ColorRandom>();
        drift.particle = emitter;
        runtime.RunFrames(1);
        var first = drift.randColor;
        Assert.Equal(1f, first.A);

        var before = Distance(emitter.StartColor, first);
        runtime.RunFrame(0.02f);
        // A frame covers 8 × its duration of the way that is left: 0.02 × 8 = 0.16, so 84 percent
        // of the distance remains.
        Assert.Equal(before * (1f - (0.02f * 8f)), Distance(emitter.StartColor, first), 3);

        runtime.RunSeconds(2f);
        Assert.NotEqual(first, drift.randColor);

        static float Distance(ColorF a, ColorF b) => Vector4.Distance(new(a.R, a.G, a.B, a.A), new(b.R, b.G, b.B, b.A));
    }

    [Fact]
    public void A_galaxy_turns_minus_ten_degrees_a_second_about_its_own_up_axis()
    {
        var axis = runtime.CreateObject("galaxy");
        // Tipping the axis by 90° points its own up axis out of the picture; the child's −90°
        // cancels the tip, so the swirl lies flat and turns within the picture.
        axis.LocalEulerAngles = new Vector3(90, 0, 0);
        axis.AddComponent<Galaxy_Rotation_01>();
        var swirl = runtime.CreateObject("swirl", axis);
        swirl.LocalEulerAngles = new Vector3(-90, 0, 0);

        runtime.RunSeconds(3f);

        // The swirl, flat in the picture, has turned in the picture by 30° one way.
        var right = Vector3.TransformNormal(Vector3.UnitX, swirl.WorldMatrix);
        Assert.Equal(0f, right.Z, 3);
        Assert.Equal(30f, MathF.Abs(MathF.Atan2(right.Y, right.X) * 180f / MathF.PI), 1);
    }

    [Fact]
    public void An_effect_sets_its_pictures_sprite_before_the_first_frame()
    {
        var holder = runtime.CreateObject("background");
        var picture = holder.AddComponent<Picture>();
        var sprite = new Sprite("gradient", 0, 0, 4, 4);
        holder.AddComponent<effect>().bumpMap = sprite;

        runtime.RunFrames(1);

        Assert.Same(sprite, picture.Sprite);
    }

    [Fact]
    public void A_looping_sparkle_plays_itself_when_enabled_and_keeps_every_particle_alive()
    {
        var sparkles = runtime.CreateObject("sparkles");
        sparkles.SetActive(false);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.BurstCount = 6;
        (emitter.LifetimeMin, emitter.LifetimeMax) = (0.2f, 0.4f);
        sparkles.SetActive(true);

        // Lifetimes are at most 0.4 seconds, so in 5 seconds the first burst has long expired and
        // the six particles found alive must have been renewed.
        runtime.RunSeconds(5f);

        Assert.Equal(6, emitter.Live.Length);
        foreach (var particle in emitter.Live)
        {
            Assert.InRange(particle.Age, 0f, particle.Lifetime);
        }
    }
}
