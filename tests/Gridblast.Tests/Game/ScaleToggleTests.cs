/*
 * Exercises the component that animates an object's scale, on a bare object in a game that has not
 * been started. Toggle creates the object, a call such as scaleInc begins the animation, and
 * RunUntilIdle advances frames until scaleStart clears. Besides the scale, the tests follow
 * onceRun, a token that is true while free and is taken by a once-only call.
 */
using System.Numerics;
using Gridblast.Game.UI;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class ScaleToggleTests
{
    private readonly GameHarness game = GameHarness.Create(start: false);

    [Fact]
    public void A_pop_in_grows_from_nothing_and_ends_at_the_first_physics_step_past_two_seconds()
    {
        var toggle = Toggle(new Vector3(2), isStart: false);
        game.RunFrames(1);
        Assert.False(toggle.Enabled);

        toggle.scaleInc(false);
        var began = game.Runtime.Clock.Time;
        Assert.Equal(Vector3.Zero, toggle.Object.LocalScale);

        var endedAt = RunUntilIdle(toggle);

        // The end is noticed only on a physics step, so the animation may overrun its two seconds
        // by up to one step; 0.021 is the allowance for that.
        Assert.InRange(endedAt - began, 2f, 2f + 0.021f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), toggle.Object.LocalScale) < 0.01f);
        Assert.True(toggle.onceRun);
    }

    [Fact]
    public void The_once_only_token_blocks_a_second_once_only_call_until_the_animation_ends()
    {
        var toggle = Toggle(Vector3.One, isStart: false);
        game.RunFrames(1);

        // A call with true takes the token, so the same call midway is ignored. A call with false
        // disregards the token and restarts from zero, yet the token stays taken until that run
        // ends.
        toggle.scaleInc(true);
        game.RunSeconds(0.5f);
        var midway = toggle.Object.LocalScale;
        toggle.scaleInc(true);
        Assert.Equal(midway, toggle.Object.LocalScale);

        toggle.scaleInc(false);
        Assert.Equal(Vector3.Zero, toggle.Object.LocalScale);
        Assert.False(toggle.onceRun);

        RunUntilIdle(toggle);
        Assert.True(toggle.onceRun);
    }

    [Fact]
    public void Stopping_leaves_the_partial_scale_and_returns_the_token()
    {
        var toggle = Toggle(Vector3.One, isStart: false);
        game.RunFrames(1);
        toggle.scaleInc(true);
        game.RunSeconds(0.1f);

        toggle.stopScript();
        var stopped = toggle.Object.LocalScale;
        game.RunSeconds(1);

        Assert.Equal(stopped, toggle.Object.LocalScale);
        Assert.InRange(stopped.X, 0.05f, 0.95f);
        Assert.True(toggle.onceRun);
        Assert.False(toggle.Enabled);
    }

    [Fact]
    public void An_axis_whose_flag_is_off_keeps_its_scale()
    {
        var toggle = Toggle(new Vector3(3, 2, 1), isStart: false);
        toggle.xScale = false;
        game.RunFrames(1);

        toggle.scaleInc(false);
        // X keeps its 3 because its flag is off, while Y and Z drop to zero at once.
        Assert.Equal(new Vector3(3, 0, 0), toggle.Object.LocalScale);
        game.RunSeconds(0.5f);

        Assert.Equal(3f, toggle.Object.LocalScale.X);
        // A quarter of the way through the two seconds, Y is already past half of its full size of
        // 2, so growth is not linear.
        Assert.InRange(toggle.Object.LocalScale.Y, 1f, 2f);
    }

    [Fact]
    public void Toggling_pops_a_full_size_object_out_and_back_in()
    {
        var toggle = Toggle(Vector3.One, isStart: false);
        game.RunFrames(1);

        toggle.startToggleScript();
        RunUntilIdle(toggle);
        Assert.True(toggle.Object.LocalScale.X < 0.01f);

        toggle.startToggleScript();
        RunUntilIdle(toggle);
        Assert.True(toggle.Object.LocalScale.X > 0.99f);
    }

    [Fact]
    public void An_object_that_starts_popped_in_does_so_before_its_first_frame()
    {
        var toggle = Toggle(Vector3.One, isStart: true);
        game.RunFrames(1);

        Assert.True(toggle.scaleStart);
        // The pop-in at the start holds the token too, so a once-only call made now would be
        // ignored.
        Assert.False(toggle.onceRun);
        Assert.True(toggle.Object.LocalScale.X < 0.2f);
    }

    [Fact]
    public void A_scale_change_before_any_pop_stays_at_its_start_scale()
    {
        var toggle = Toggle(Vector3.One, isStart: false);
        game.RunFrames(1);

        toggle.ScaleChange(new scaleValue { startScale = new Vector3(0.5f), stopScale = Vector3.One, runTime = 0.5f });
        var began = game.Runtime.Clock.Time;
        var endedAt = RunUntilIdle(toggle);

        Assert.Equal(new Vector3(0.5f), toggle.Object.LocalScale);
        // With a runTime of 0.5 the component stays busy for 1.5 seconds.
        Assert.InRange(endedAt - began, 1.5f, 1.5f + 0.021f);
    }

    private ScaleToggle Toggle(Vector3 scale, bool isStart)
    {
        var sceneObject = game.Runtime.CreateObject("panel");
        sceneObject.LocalScale = scale;
        var toggle = sceneObject.AddComponent<ScaleToggle>();
        // Set before a frame has run, so the component sees the value when it starts.
        toggle.isStart = isStart;
        return toggle;
    }

    /// <summary>
    /// Gives up after 600 frames, so an animation that never ends fails the assertion instead of
    /// hanging. Returns the physics clock, on which the end is decided.
    /// </summary>
    private float RunUntilIdle(ScaleToggle toggle)
    {
        for (var i = 0; i < 600 && toggle.scaleStart; i++)
        {
            game.RunFrames(1);
        }

        Assert.False(toggle.scaleStart);
        Assert.False(toggle.Enabled);
        return game.Runtime.Clock.PhysicsTime;
    }
}
