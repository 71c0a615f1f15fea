/*
 * Checks when sequences, iterators that yield a Wait, resume and what stops them. The Steps
 * component owns the sequences under test and notes each step with its frame number, while the
 * tests run frames on a shared runtime and compare the notes. A sequence can be started directly
 * from the test, between frames, or through StartFrom, which starts it inside the next Update. The
 * log is written by both the steps and the renderer, so it shows their order within a frame.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

public sealed class SequenceTests
{
    private readonly GameRuntime runtime = TestRuntime.Create();
    private readonly Steps steps;

    public SequenceTests() => steps = runtime.CreateObject("owner").AddComponent<Steps>();

    public static TheoryData<string> ResumingWaits() => new("zero seconds", "next frame");

    [Fact]
    public void The_first_step_runs_inside_the_start_call_up_to_the_first_wait()
    {
        // Calling Two only creates the iterator. StartSequence runs it as far as its first yield,
        // so "first" is noted before any frame.
        var sequence = steps.StartSequence(steps.Two(Wait.NextFrame));

        Assert.Equal(["first"], steps.Notes);
        Assert.True(sequence.IsRunning);

        runtime.RunFrames(1);
        Assert.Equal(["first", "second"], steps.Notes);
        Assert.False(sequence.IsRunning);
    }

    [Theory]
    [MemberData(nameof(ResumingWaits))]
    public void A_wait_of_no_time_resumes_in_the_next_frame_never_in_the_same_one(string wait)
    {
        // Started from Update, so the first step falls inside frame 1. A zero wait that resumed at
        // once would note frame 1 twice.
        steps.StartFrom = owner => owner.StartSequence(owner.Two(wait == "next frame" ? Wait.NextFrame : Wait.Seconds(0)));
        runtime.RunFrames(3);

        Assert.Equal([1L, 2L], steps.Frames);
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f)]
    [InlineData(1f / 60f, 0.1f)]
    [InlineData(0.05f, 0.12f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(0.02f, 0.06f)]
    public void A_wait_of_seconds_resumes_on_the_first_frame_whose_clock_has_reached_it(float frameSeconds, float seconds)
    {
        // The index is the frame number and entry 0 is the clock before any frame.
        var clockAtFrame = new List<float> { 0f };
        // Running a frame first makes the start time differ from zero, so the wait must count from
        // the start of the sequence.
        runtime.RunFrame(frameSeconds);
        clockAtFrame.Add(runtime.Clock.Time);
        var start = runtime.Clock.Time;
        steps.StartSequence(steps.Two(Wait.Seconds(seconds)));

        while (steps.Frames.Count < 2)
        {
            runtime.RunFrame(frameSeconds);
            clockAtFrame.Add(runtime.Clock.Time);
        }

        // With frames of 0.05 s and a wait of 0.12 s the start is 0.05 and the due time 0.17. The
        // clock reads 0.15 at frame 3 and 0.20 at frame 4, so it resumes at 4. The two assertions
        // check that this frame has reached the due time and the one before had not.
        var resumed = (int)steps.Frames[1];
        Assert.True(clockAtFrame[resumed] >= start + seconds, $"resumed at {clockAtFrame[resumed]}");
        Assert.True(clockAtFrame[resumed - 1] < start + seconds, $"could have resumed at {clockAtFrame[resumed - 1]}");
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_the_frame_is_rendered_in_the_same_frame()
    {
        runtime.Renderer = new NotingRenderer();
        steps.StartFrom = owner => owner.StartSequence(owner.Two(Wait.EndOfFrame));
        runtime.RunFrames(2);

        Assert.Equal(["first", "render 1", "second", "render 2"], runtime.MemoryLog().Lines.Take(4));
    }

    [Theory]
    [InlineData("disable component", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    public void Deactivating_the_object_stops_its_sequences_and_disabling_the_component_does_not(string change, bool keepsRunning)
    {
        var parent = runtime.CreateObject("parent");
        steps.Object.SetParent(parent);
        // Sequences of the owner that were stopped or ran to their end before do not hide the one still running.
        steps.StopSequence(steps.StartSequence(steps.Forever()));
        steps.StartSequence(steps.Two(Wait.NextFrame));
        var sequence = steps.StartSequence(steps.Forever());
        runtime.RunFrames(2);

        switch (change)
        {
            case "disable component":
                steps.Enabled = false;
                break;
            case "deactivate object":
                steps.Object.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            default:
                runtime.Destroy(steps.Object);
                runtime.RunFrames(1);
                break;
        }

        // Taken after the change, so a "finally" note arriving later would break the count for the
        // stopped cases.
        var before = steps.Notes.Count;
        runtime.RunFrames(3);
        // Switching everything back on must not revive a sequence that was stopped.
        steps.Enabled = true;
        steps.Object.SetActive(true);
        parent.SetActive(true);
        runtime.RunFrames(3);

        Assert.Equal(keepsRunning, sequence.IsRunning);
        // Forever adds one tick per frame, so three frames with the component disabled and three
        // after make six.
        Assert.Equal(keepsRunning ? before + 6 : before, steps.Notes.Count);
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_does_not_run()
    {
        steps.Object.SetActive(false);

        var sequence = steps.StartSequence(steps.Two(Wait.NextFrame));
        runtime.RunFrames(2);

        Assert.False(sequence.IsRunning);
        Assert.Empty(steps.Notes);
    }

    [Fact]
    public void Stopping_a_sequence_ends_it_and_its_finally_block_runs()
    {
        var sequence = steps.StartSequence(steps.Forever());

        steps.StopSequence(sequence);
        runtime.RunFrames(2);

        Assert.False(sequence.IsRunning);
        // The tick comes from the start call, and "finally" from ending the iterator while it
        // waits at its yield. The two frames run after the stop must add nothing.
        Assert.Equal(["tick", "finally"], steps.Notes);
    }

    private sealed class Steps : Component
    {
        public List<string> Notes { get; } = [];

        public List<long> Frames { get; } = [];

        /// <summary>
        /// Run once by the next Update and then cleared, so the sequence is started in one frame
        /// only.
        /// </summary>
        public Action<Steps>? StartFrom { get; set; }

        public IEnumerator<Wait> Two(Wait wait)
        {
            Note("first");
            yield return wait;
            Note("second");
        }

        /// <summary>
        /// Never ends by itself. It writes to Notes only, so Frames and the log hold just the steps
        /// of Two.
        /// </summary>
        public IEnumerator<Wait> Forever()
        {
            try
            {
                while (true)
                {
                    Notes.Add("tick");
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                Notes.Add("finally");
            }
        }

        protected internal override void Update()
        {
            StartFrom?.Invoke(this);
            StartFrom = null;
        }

        private void Note(string step)
        {
            Notes.Add(step);
            Frames.Add(Runtime.Clock.Frame);
            Runtime.Log.Write(step);
        }
    }

    private sealed class NotingRenderer : IRenderer
    {
        /// <summary>
        /// Writes to the same log as Steps.Note, which makes the order of rendering and resuming
        /// visible.
        /// </summary>
        public void Render(GameRuntime runtime) => runtime.Log.Write($"render {runtime.Clock.Frame}");
    }
}
