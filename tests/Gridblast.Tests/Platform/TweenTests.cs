/*
 * Runs tweens on a GameRuntime and compares the scene objects with values worked out by hand.
 * xUnit builds the class anew for each test case, so a test starts with its own runtime, its own
 * box and no tweens left from another. A test starts tweens through the runtime's engine, moves
 * time on with RunFrames or RunSeconds, then reads positions, colours, counts and completion
 * calls. Two small components at the end start tweens from inside a frame, where the order of
 * updates matters.
 */
using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Tweens;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

public sealed class TweenTests
{
    /// <summary>
    /// Absorbs the float error of summed frame times in values read part way; where a tween must
    /// land exactly on its end, the tests compare without it.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private readonly GameRuntime runtime = TestRuntime.Create();
    private readonly SceneObject box;

    public TweenTests() => box = runtime.CreateObject("box");

    private TweenEngine Tweens => runtime.Tweens;

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_lands_a_tween_exactly_on_its_end(Ease ease)
    {
        // The ends are compared without tolerance, as a curve that gave 0.9999 at 1 would leave a
        // tween short of its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        var end = new Vector3(3.3f, -2.7f, 0.9f);
        Tweens.Move(box, end, 0.5f).SetEase(ease);
        runtime.RunFrames(1);
        // One frame in, the box must still be short of the end; otherwise a tween that jumped
        // there at once would pass the check below.
        Assert.NotEqual(end, box.Position);

        // With the frame already run this goes past the 0.5 s length, so the overshoot must be cut
        // off at the end value.
        runtime.RunSeconds(0.5f);
        Assert.Equal(end, box.Position);
    }

    /// <summary>
    /// The expected values are the curves at t = 0.5: InQuad 0.5² = 0.25, OutCubic 1 - 0.5³ =
    /// 0.875, InSine 1 - cos(45°) = 0.29289. OutBounce is in its second arc there: 7.5625 × (0.5 -
    /// 1.5/2.75)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Ease_shapes_the_progress_between_the_ends(Ease ease, float atHalfTime)
    {
        // Going from 0 to 1 in one second makes X the eased progress itself.
        Tweens.MoveX(box, 1f, 1f).SetEase(ease);
        runtime.RunSeconds(0.5f);

        Assert.Equal(atHalfTime, box.Position.X, Tolerance);
    }

    [Fact]
    public void Without_an_ease_a_tween_eases_out_quadratically()
    {
        Tweens.MoveX(box, 1f, 1f);
        runtime.RunSeconds(0.5f);

        // 1 - (1 - 0.5)² = 0.75, where a linear default would give 0.5.
        Assert.Equal(0.75f, box.Position.X, Tolerance);
    }

    [Fact]
    public void A_delayed_tween_holds_still_and_reads_its_start_value_when_the_delay_ends()
    {
        Tweens.MoveLocalX(box, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        runtime.RunSeconds(0.25f);
        Assert.Equal(0f, box.LocalPosition.X);

        // Moved during the delay, so the start value depends on when it is read.
        box.LocalPosition = new Vector3(4f, 0f, 0f);
        runtime.RunSeconds(0.75f);
        // One second in all, less the 0.5 s delay, is half way: 4 + (10 - 4) × 0.5 = 7. A start
        // read when the tween was made would give 5.
        Assert.Equal(7f, box.LocalPosition.X, Tolerance);

        runtime.RunSeconds(0.5f);
        Assert.Equal(10f, box.LocalPosition.X);
    }

    /// <summary>
    /// A pass lasts one second, so 1.25 s is a quarter into the second pass: Restart gives 0.25,
    /// Yoyo runs backwards and gives 1 - 0.25 = 0.75, Incremental adds the finished pass and gives
    /// 1.25. At 4 s the loops are over: Yoyo rests on 1 after three passes but on 0 after two, and
    /// Incremental on 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 3, 2.75f, 0.75f)]
    [InlineData(LoopType.Restart, 3, 4f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 3, 4f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 4f, 0f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 4f, 3f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType type, int loops, float seconds, float expectedX)
    {
        Tweens.MoveLocalX(box, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        runtime.RunSeconds(seconds);

        Assert.Equal(expectedX, box.LocalPosition.X, Tolerance);
    }

    [Theory]
    [InlineData(359.999f)]
    [InlineData(-359.999f)]
    public void An_endless_incremental_full_turn_spins_steadily(float turn)
    {
        // FullAngle turns by the angle as given; taken the short way, 359.999 degrees would be a
        // turn of 0.001 degrees backwards.
        var spin = Tweens.RotateLocal(box, new Vector3(0f, 0f, turn), 1f, RotateMode.FullAngle)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        runtime.RunSeconds(2.5f);
        // The angle is not wrapped into 0 to 360: 2.5 × 359.999 is about 900. The 0.05 degrees
        // allowed are some 0.00014 s of spin, so time lost or doubled at a loop's turn would show.
        Assert.Equal(2.5f * turn, box.LocalEulerAngles.Z, 0.05f);

        runtime.RunSeconds(7.75f);
        Assert.Equal(10.25f * turn, box.LocalEulerAngles.Z, 0.05f);
        // A loop count of -1 has no last pass, so the tween still plays after ten turns.
        Assert.True(spin.IsPlaying);
    }

    [Fact]
    public void A_fast_rotation_turns_the_short_way_and_ends_on_the_angle_asked_for()
    {
        // From 350 to 10 the short way is 20 degrees up through 360, the long way 340 degrees down
        // through 180.
        box.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        Tweens.RotateLocal(box, new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);

        runtime.RunSeconds(0.5f);
        // Half way is 360, the same as 0, and rounding may put the angle on either side of it, so
        // both ends of the range are accepted.
        var halfway = EulerAngles.FromQuaternion(box.LocalRotation).Z;
        Assert.True(halfway < 0.1f || halfway > 359.9f, $"half way at {halfway}");

        runtime.RunSeconds(0.5f);
        // The stored angle must be the 10 asked for, not the equivalent 370 that the short way
        // adds up to.
        Assert.Equal(10f, box.LocalEulerAngles.Z);
    }

    [Fact]
    public void Completion_runs_once_after_the_last_loop()
    {
        var completions = 0;
        var tween = Tweens.Scale(box, new Vector3(2f), 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        // Two passes of one second end at 2 s; 1.9 s is inside the second pass, so a completion
        // per loop would already have counted.
        runtime.RunSeconds(1.9f);
        Assert.Equal(0, completions);

        runtime.RunSeconds(0.2f);
        Assert.Equal(1, completions);
        // An even number of Yoyo passes ends where it began, so the scale is back at one and not
        // at two.
        Assert.Equal(Vector3.One, box.LocalScale);

        // Two more seconds would show a second call or a tween that is still held by the engine.
        runtime.RunSeconds(2f);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_a_tween_where_it_is_or_completes_it(bool complete, float expectedX, int expectedCompletions)
    {
        var completions = 0;
        var tween = Tweens.MoveX(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        runtime.RunSeconds(0.5f);

        // Kill returns how many tweens it ended. Without complete the box stays half way at 5 and
        // the completion is not called; with it the box jumps to 10 and the completion runs once.
        Assert.Equal(1, Tweens.Kill(box, complete));
        Assert.False(tween.IsActive);
        // A further second shows that nothing moves the box or calls the completion after the
        // kill.
        runtime.RunSeconds(1f);

        Assert.Equal(expectedX, box.Position.X, Tolerance);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_jumps_to_its_end()
    {
        var completions = 0;
        var tween = Tweens.MoveY(box, 3f, 1f).SetDelay(2f).OnComplete(() => completions++);
        // One frame leaves the tween inside its 2 s delay, before it has moved anything.
        runtime.RunFrames(1);

        // The end value and the completion must both come within this call, as no frame runs
        // before the checks.
        tween.Kill(complete: true);

        Assert.Equal(3f, box.Position.Y);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_an_object_kills_the_tweens_of_its_pictures_and_labels_but_not_those_of_its_children()
    {
        var picture = box.AddComponent<Picture>();
        var label = box.AddComponent<Label>();
        var childPicture = runtime.CreateObject("child", box).AddComponent<Picture>();
        Tweens.Move(box, Vector3.One, 1f);
        Tweens.Fade(picture, 0f, 1f);
        Tweens.Color(label, ColorF.Black, 1f);
        var childFade = Tweens.Fade(childPicture, 0f, 1f);

        // The three are the move on the box, the fade on its picture and the colour on its label;
        // the child's fade is the one left active.
        Assert.Equal(3, Tweens.Kill(box));
        Assert.True(childFade.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_paused_tween_keeps_its_state_and_resumes_where_it_was()
    {
        var tween = Tweens.MoveX(box, 10f, 1f).SetEase(Ease.Linear);
        runtime.RunSeconds(0.5f);

        Assert.Equal(1, Tweens.Pause(box));
        Assert.False(tween.IsPlaying);
        // Time spent paused must not count: X stays at 5 through this second, and 0.25 s after
        // Play it is at 7.5 with 0.75 s elapsed instead of 1.75.
        runtime.RunSeconds(1f);
        Assert.Equal(5f, box.Position.X, Tolerance);

        tween.Play();
        runtime.RunSeconds(0.25f);
        Assert.Equal(7.5f, box.Position.X, Tolerance);
        Assert.Equal(0.75f, tween.Elapsed, Tolerance);
    }

    [Fact]
    public void A_zero_length_tween_applies_its_end_inside_the_call_and_completes_at_the_next_update()
    {
        var picture = box.AddComponent<Picture>();
        var completions = 0;

        var place = Tweens.Move(box, new Vector3(5f, 0f, 0f), 0f).OnComplete(() => completions++);
        Tweens.Fade(picture, 0.25f, 0f);

        // No frame has run yet, so these values can only come from the calls themselves.
        Assert.Equal(new Vector3(5f, 0f, 0f), box.Position);
        Assert.Equal(0.25f, picture.Alpha);
        // Staying active until the next update leaves the caller time to chain OnComplete onto a
        // tween that has already applied its end.
        Assert.True(place.IsActive);
        Assert.Equal(0, completions);

        runtime.RunFrames(1);
        Assert.Equal(1, completions);
        Assert.False(place.IsActive);
    }

    [Fact]
    public void A_slide_made_after_a_placement_at_once_starts_where_the_placement_put_the_object()
    {
        Tweens.Kill(box);
        // Puts the box at -25 within the call, so the slide below starts there and is at -12.5
        // half way. If the placement waited for a frame, the slide could read 0 as its start and
        // never move.
        Tweens.MoveY(box, box.Position.Y - 25f, 0f);
        Tweens.MoveY(box, 0f, 0.5f).SetEase(Ease.Linear);

        runtime.RunSeconds(0.25f);
        Assert.Equal(-12.5f, box.Position.Y, Tolerance);

        runtime.RunSeconds(0.25f);
        Assert.Equal(0f, box.Position.Y);
    }

    [Fact]
    public void A_tween_delayed_until_another_ends_starts_from_that_ones_end()
    {
        Tweens.MoveLocalX(box, 4f, 0.5f);
        // The delay ends just as the first move does, so the first must write its 4 before this
        // one reads its start. At 0.75 s it is half way: 4 + (10 - 4) × 0.5 = 7.
        Tweens.MoveLocalX(box, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        runtime.RunSeconds(0.75f);

        Assert.Equal(7f, box.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void Per_axis_moves_leave_the_other_axes_live()
    {
        var parent = runtime.CreateObject("parent");
        parent.LocalPosition = new Vector3(100f, 0f, 0f);
        var child = runtime.CreateObject("child", parent);
        Tweens.MoveX(box, 10f, 1f);
        Tweens.MoveY(box, -4f, 1f);
        Tweens.MoveLocalX(child, 1f, 1f);
        Tweens.MoveLocalY(child, 2f, 1f);

        runtime.RunSeconds(0.5f);
        // Z is changed while the X and Y moves run and must survive; a tween that wrote back a
        // whole stored vector would reset it to 0.
        box.Position = box.Position with { Z = 3f };
        runtime.RunSeconds(0.5f);

        Assert.Equal(new Vector3(10f, -4f, 3f), box.Position);
        // The local X of 1 plus the parent's 100 gives 101 in world space.
        Assert.Equal(new Vector3(101f, 2f, 0f), child.Position);
    }

    [Fact]
    public void A_tree_fade_takes_every_picture_and_label_from_its_own_opacity_and_keeps_their_colour()
    {
        var picture = box.AddComponent<Picture>();
        picture.Color = new ColorF(1f, 0f, 0f, 1f);
        var label = runtime.CreateObject("caption", box).AddComponent<Label>();
        label.Alpha = 0.5f;
        var hidden = runtime.CreateObject("hidden", label.Object);
        // An inactive object two levels below the box must fade too, or it would come back at its
        // old opacity when shown again.
        hidden.SetActive(false);
        var hiddenPicture = hidden.AddComponent<Picture>();
        hiddenPicture.Alpha = 0.2f;
        var completions = 0;

        Tweens.FadeTree(box, 0f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        runtime.RunSeconds(0.5f);

        // Each opacity is scaled from its own start, so half way they are 1 → 0.5, 0.5 → 0.25 and
        // 0.2 → 0.1.
        Assert.Equal(0.5f, picture.Alpha, Tolerance);
        Assert.Equal(0.25f, label.Alpha, Tolerance);
        Assert.Equal(0.1f, hiddenPicture.Alpha, Tolerance);

        runtime.RunSeconds(0.5f);
        Assert.Equal(new ColorF(1f, 0f, 0f, 0f), picture.Color);
        Assert.Equal(0f, label.Alpha);
        Assert.Equal(0f, hiddenPicture.Alpha);
        // The whole tree counts as one tween, so three faded parts make a single completion.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_colour_yoyo_glows_to_its_colour_and_back()
    {
        var picture = box.AddComponent<Picture>();
        var grey = new ColorF(0.5f, 0.5f, 0.5f, 1f);
        Tweens.Color(picture, grey, 0.5f).SetLoops(-1, LoopType.Yoyo);

        runtime.RunSeconds(0.5f);
        // This instant is the turn between two passes, and the colour must be met exactly there
        // before it heads back.
        Assert.Equal(grey, picture.Color);

        runtime.RunSeconds(0.5f);
        Assert.Equal(1f, picture.Color.R, Tolerance);
    }

    [Fact]
    public void Tweens_die_with_their_destroyed_object_and_its_children()
    {
        var picture = box.AddComponent<Picture>();
        var child = runtime.CreateObject("child", box);
        var completions = 0;
        Tweens.Move(box, Vector3.One, 1f).OnComplete(() => completions++);
        Tweens.Fade(picture, 0f, 1f).OnComplete(() => completions++);
        Tweens.Scale(child, Vector3.Zero, 1f).OnComplete(() => completions++);

        runtime.Destroy(box);
        runtime.RunFrames(1);
        Assert.Equal(0, Tweens.ActiveCount);

        // A zero-length move normally applies inside the call; on a destroyed object it must do
        // nothing and come back inactive.
        var late = Tweens.Move(box, new Vector3(9f), 0f);
        runtime.RunSeconds(2f);
        Assert.False(late.IsActive);
        Assert.NotEqual(new Vector3(9f), box.Position);
        // Dying with the object is not completing, so none of the three callbacks may run.
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_tween_made_during_a_frame_takes_its_time_and_one_made_by_a_completion_waits_for_the_next()
    {
        var maker = box.AddComponent<TweenMaker>();
        runtime.RunFrames(1);
        var first = maker.Made!;
        // The tween was made in the component's Update and is advanced in that same frame, so it
        // already has one frame of time.
        Assert.Equal(TestRuntime.FrameSeconds, first.Elapsed, 1e-6f);

        Tween? second = null;
        first.OnComplete(() => second = Tweens.MoveX(box, 20f, 1f).SetEase(Ease.Linear));
        // With the frame before, these fill the first tween's 0.5 s, so its completion makes the
        // second one in the last of them. The second has no time yet and the box stands exactly on
        // 10.
        runtime.RunFrames(29);
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed);
        Assert.Equal(10f, box.Position.X);

        runtime.RunFrames(1);
        Assert.Equal(TestRuntime.FrameSeconds, second.Elapsed, 1e-6f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.05f)]
    public void At_a_steady_frame_rate_a_tween_is_done_when_a_wait_of_its_length_started_with_it_ends(float frameSeconds)
    {
        var slider = box.AddComponent<Slider>();
        // Lets the component start, and its sequence with it, at the frame length under test.
        runtime.RunFrames(2, frameSeconds);

        // 1.5 s of frames, 90 of them at 1/60 s, leaves room for the one-second wait to end.
        runtime.RunFrames((int)(1.5f / frameSeconds), frameSeconds);

        // If the wait ended a frame before the tween, the entry would read "running" with a
        // position short of 10.
        Assert.Equal(["done at 10"], slider.Seen);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_frame_goes_on()
    {
        // Makes the runtime log the exception instead of throwing it out of the frame and into the
        // test.
        runtime.ThrowComponentErrors = false;
        Tweens.Move(box, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("broken"));
        // As long as the failing tween and made after it, so it ends only if the update carries on
        // past the exception.
        var after = Tweens.Move(runtime.CreateObject("other"), Vector3.One, 0.1f);

        runtime.RunSeconds(0.2f);

        Assert.Contains(runtime.MemoryLog().Lines, line => line.Contains("broken", StringComparison.Ordinal));
        Assert.False(after.IsActive);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var picture = box.AddComponent<Picture>();
        runtime.CreateObject("caption", box).AddComponent<Label>();
        Tweens.RotateLocal(box, new Vector3(0f, 0f, 359.999f), 1f, RotateMode.FullAngle).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Tweens.MoveLocal(box, Vector3.One, 0.3f).SetLoops(-1, LoopType.Yoyo);
        Tweens.Color(picture, ColorF.Black, 0.7f).SetLoops(-1, LoopType.Restart);
        Tweens.FadeTree(box, 0f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        // Warm-up: what first use allocates must happen before the count starts. The loops are
        // endless, so no tween ends while counting.
        runtime.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunFrames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void New_moves_and_fades_after_finished_ones_reuse_them_and_start_from_where_things_stand()
    {
        var picture = box.AddComponent<Picture>();
        // Leaves finished tweens of both kinds for reuse, and the box at X = 2 from the last
        // round.
        for (var warmUp = 0; warmUp < 3; warmUp++)
        {
            Tweens.MoveLocal(box, new Vector3(warmUp, 0, 0), 0.1f);
            Tweens.Fade(picture, 0.5f, 0.1f);
            runtime.RunSeconds(0.2f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var move = Tweens.MoveLocal(box, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Tweens.Fade(picture, 0f, 1f);
        // Taken before any frame runs, so it covers just the two calls and SetEase.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        runtime.RunSeconds(0.5f);

        Assert.Equal(0, allocated);
        Assert.True(move.IsActive);
        // Half way from 2 to 10 is 6, and the range allows 5.6 to 6.4. A reused tween that kept an
        // old start of 0 would give 5 and fail.
        Assert.InRange(box.LocalPosition.X, 2f + (8f * 0.45f), 2f + (8f * 0.55f));
    }

    private sealed class Slider : Component
    {
        public List<string> Seen { get; } = [];

        protected internal override void Start() => StartSequence(Slide());

        private IEnumerator<Wait> Slide()
        {
            // The tween and the wait begin in the same step with the same length, so the entry
            // tells which of them ends first.
            var slide = Runtime.Tweens.MoveX(Object, 10f, 1f);
            yield return Wait.Seconds(1f);
            Seen.Add((slide.IsActive ? "running" : "done") + $" at {Object.Position.X}");
        }
    }

    private sealed class TweenMaker : Component
    {
        public Tween? Made { get; private set; }

        /// <summary>
        /// Only the first Update makes a tween; without ??= a new one would be added each frame.
        /// </summary>
        protected internal override void Update() => Made ??= Runtime.Tweens.MoveX(Object, 10f, 0.5f);
    }
}
