/*
 * Drives a ScriptRunner against a real GameRuntime with in-memory services and checks what the
 * game sees. RunToEnd loads a script and then alternates BeforeFrame, which carries out script
 * steps, with RunFrame, until the runner reports that it is done. Recorder components on objects
 * in the scene note finger events, held keys and pauses together with the clock, and the tests
 * compare those notes with the script. A refused script runs no frame, so a frame count of zero
 * tells a load error from a failure during the run.
 */
using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Scripting;
using Gridblast.Platform.Storage;
using Gridblast.Platform.Targets;

namespace Gridblast.Tests.Platform;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// One frame at 60 per second, about 0.0167 s. The time tolerances of 1e-3 are far smaller, so
    /// a single frame too many or too few shows up.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// World position of the active button; scripts write it as "2 -3".
    /// </summary>
    private static readonly Vector3 ButtonCentre = new(2f, -3f, 0f);

    private readonly GameRuntime runtime;
    private readonly ScriptRunner runner;
    private readonly SceneObject button;
    /// <summary>
    /// Sits on an object of its own and still receives events whose target is the button, so one
    /// recorder sees the whole gesture.
    /// </summary>
    private readonly FingerRecorder fingers;

    public ScriptRunnerTests()
    {
        runtime = new GameRuntime(new RuntimeServices(new MemorySettingsStore(), new MemoryLog(), new NoTexts()))
        {
            ThrowComponentErrors = true,
        };
        runner = new ScriptRunner(runtime);

        // A hidden namesake created first: taps must find the active one.
        var hidden = runtime.CreateObject("play_btn");
        hidden.LocalPosition = new Vector3(-4f, 4f, 0f);
        hidden.SetActive(false);

        button = runtime.CreateObject("play_btn");
        button.LocalPosition = ButtonCentre;
        button.AddComponent<BoxTarget>().Size = new Vector2(2f, 2f);
        fingers = runtime.CreateObject("listener").AddComponent<FingerRecorder>();
    }

    [Fact]
    public void Tap_presses_and_one_frame_later_releases_the_first_finger_on_the_active_object()
    {
        RunToEnd("tap play_btn");

        // Releasing delivers a move with phase Ended just before the up. That move has no target
        // although it lies on the button; only the down and the up name one here.
        Assert.Collection(
            fingers.Events,
            down => AssertEvent(down, "down", ButtonCentre, button, FingerPhase.None),
            move => AssertEvent(move, "move", ButtonCentre, null, FingerPhase.Ended),
            up => AssertEvent(up, "up", ButtonCentre, button, FingerPhase.Ended));
        // Index 2 is the up, because the closing move sits between it and the down.
        Assert.Equal(fingers.Events[0].Frame + 1, fingers.Events[2].Frame);
        Assert.All(fingers.Events, e => Assert.Equal("Finger0", e.Finger));
    }

    [Fact]
    public void Down_move_and_up_reach_the_fingers_at_world_points_each_on_its_own_frame()
    {
        RunToEnd("""
            down 2 -3
            move 0.5 1.25
            move -1 1
            up -1 1
            """);

        // Four script lines give five events, since the up line brings its own closing move. The
        // first move has phase Started and the next Updated, while the up has no target because
        // the finger has left the button.
        Assert.Collection(
            fingers.Events,
            e => AssertEvent(e, "down", ButtonCentre, button, FingerPhase.None),
            e => AssertEvent(e, "move", new Vector3(0.5f, 1.25f, 0f), null, FingerPhase.Started),
            e => AssertEvent(e, "move", new Vector3(-1f, 1f, 0f), null, FingerPhase.Updated),
            e => AssertEvent(e, "move", new Vector3(-1f, 1f, 0f), null, FingerPhase.Ended),
            e => AssertEvent(e, "up", new Vector3(-1f, 1f, 0f), null, FingerPhase.Ended));
        // Each of the four lines takes one frame, so the up comes three frames after the down.
        Assert.Equal(3, fingers.Events[4].Frame - fingers.Events[0].Frame);
    }

    [Fact]
    public void Finger_events_go_through_the_camera_as_screen_pixels()
    {
        runtime.Camera.ScreenSize = new Vector2(540, 960);
        runtime.Camera.ViewHeight = 26f;
        // With the centre off the origin, a world point handed on without conversion would not
        // match WorldToScreen. The world position is checked too, so the way to pixels and back
        // must return to (2, -3).
        runtime.Camera.Center = new Vector2(-0.375f, -0.5f);

        RunToEnd("down 2 -3");

        var down = Assert.Single(fingers.Events);
        Assert.Equal(runtime.Camera.WorldToScreen(ButtonCentre), down.Screen);
        AssertEvent(down, "down", ButtonCentre, button, FingerPhase.None);
    }

    [Theory]
    [InlineData("0", 0f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("1.5", 1.5f)]
    public void Wait_runs_frames_until_that_much_game_time_has_passed(string seconds, float expected)
    {
        RunToEnd($"wait {seconds}");

        // At 60 frames per second 0.25 s is 15 frames and 1.5 s is 90, while a wait of 0 must run
        // none.
        Assert.InRange(runtime.Clock.Time, expected - 1e-3f, expected + 1e-3f);
    }

    [Theory]
    [InlineData("back", AppKey.Back)]
    [InlineData("menu", AppKey.Menu)]
    [InlineData("home", AppKey.Home)]
    public void Key_is_held_for_its_seconds_then_released(string name, AppKey key)
    {
        var keys = runtime.CreateObject("keys").AddComponent<KeyRecorder>();
        keys.Key = key;

        RunToEnd($"wait 0.1\nkey {name} 0.5\nwait 0.2");

        // The press may show up at 0.1 s or in the frame after it, so one frame of slack is
        // allowed.
        Assert.InRange(keys.FirstHeld, 0.1f, 0.1f + Frame + 1e-3f);
        // First and last sightings lie one frame less apart than the hold: 0.5 s is 30 frames,
        // whose first and last are 29 frames, about 0.483 s, apart. The lower bound therefore
        // gives way by one frame.
        Assert.InRange(keys.LastHeld - keys.FirstHeld, 0.5f - Frame - 1e-3f, 0.5f + 1e-3f);
        Assert.False(runtime.Input.IsHeld(key));
    }

    [Fact]
    public void A_key_held_for_no_time_is_still_seen_for_one_frame()
    {
        // Key is left at the enum's zero value, which has to be AppKey.Back for the recorder to
        // count anything here.
        var keys = runtime.CreateObject("keys").AddComponent<KeyRecorder>();

        RunToEnd("key back 0");

        Assert.Equal(1, keys.FramesHeld);
    }

    [Fact]
    public void Pause_and_resume_send_the_app_to_the_background_and_back()
    {
        var pauses = runtime.CreateObject("pauses").AddComponent<PauseRecorder>();

        RunToEnd("pause\nwait 0.1\nresume\nwait 0.1");

        // The last true comes from the end of the script, which pauses the app as it quits.
        Assert.Equal([true, false, true], pauses.Calls);
    }

    [Fact]
    public void After_the_last_line_the_app_quits_paused_so_the_game_is_saved()
    {
        var pauses = runtime.CreateObject("pauses").AddComponent<PauseRecorder>();

        RunToEnd("wait 0.1");

        Assert.True(runtime.App.QuitRequested);
        Assert.Equal([true], pauses.Calls);
        Assert.False(runner.HasFailed);
    }

    [Fact]
    public void Quit_ends_the_script_before_its_later_lines()
    {
        RunToEnd("wait 0.1\nquit\nwait 5");

        Assert.True(runtime.App.QuitRequested);
        // Well below the 5 s of the line after quit, so that wait cannot have run.
        Assert.True(runtime.Clock.Time < 1f);
        Assert.Null(runner.Error);
    }

    [Fact]
    public void Comments_and_blank_lines_do_nothing()
    {
        RunToEnd("# only a comment\n\n   \t\n# wait 5\n");

        // The runner finishes on its first BeforeFrame call, before any frame is run.
        Assert.Equal(0, runtime.Clock.Frame);
        Assert.True(runner.IsDone);
        Assert.False(runner.HasFailed);
    }

    [Theory]
    [InlineData("tapp play_btn", "unknown command 'tapp'")]
    [InlineData("wait", "wait takes 1 argument, got 0")]
    [InlineData("down 1", "down takes 2 arguments, got 1")]
    [InlineData("key back", "key takes 2 arguments, got 1")]
    [InlineData("quit now", "quit takes 0 arguments, got 1")]
    [InlineData("Tap play_btn", "unknown command 'Tap'")]
    public void A_line_that_cannot_be_read_is_refused_before_any_frame(string line, string message)
    {
        // The tested line is the fourth, after a comment, a wait and a blank line. The comment
        // behind it must not count as arguments: "wait  # the bad one" still reports 0.
        Assert.False(runner.Load($"# warm up\nwait 0.1\n\n{line}  # the bad one\nwait 1"));

        Assert.Equal($"script line 4: {message}", runner.Error);
        Assert.True(runner.IsDone);
        // After a refused load BeforeFrame answers true at once, so a frame loop ends without
        // running the good lines before the bad one. The app is not asked to quit.
        Assert.True(runner.BeforeFrame());
        Assert.Equal(0, runtime.Clock.Frame);
        Assert.False(runtime.App.QuitRequested);
    }

    [Theory]
    [InlineData("tap settings_btn", "no active object named 'settings_btn'", false)]
    [InlineData("wait soon", "'soon' is not a number", true)]
    [InlineData("wait -1", "'-1' is not a number of seconds (0 or more)", true)]
    [InlineData("wait NaN", "'NaN' is not a number", true)]
    [InlineData("down 1 2,5", "'2,5' is not a number", true)]
    [InlineData("up x 0", "'x' is not a number", true)]
    [InlineData("key left 0.1", "unknown key 'left' (back, menu or home)", true)]
    [InlineData("key back forever", "'forever' is not a number", true)]
    public void A_line_that_cannot_be_carried_out_stops_the_run_naming_the_line(string line, string message, bool refusedBeforeRunning)
    {
        // The lines after the tested one act as traps: wait 5 would push the clock past 1 s, and
        // down 0 0 would leave a finger event.
        RunToEnd($"# warm up\nwait 0.1\n\n{line}\nwait 5\ndown 0 0");

        Assert.Equal($"script line 4: {message}", runner.Error);
        Assert.True(runtime.Clock.Time < 1f);
        Assert.Empty(fingers.Events);
        // A bad value is found with the whole script, before its first line runs; a missing object only when reached.
        Assert.Equal(refusedBeforeRunning, runtime.Clock.Frame == 0);
        // Only a failure during the run asks the app to quit; a refused load leaves that alone.
        Assert.Equal(!refusedBeforeRunning, runtime.App.QuitRequested);
    }

    [Fact]
    public void A_registered_command_drives_fingers_and_waits_like_the_built_in_ones()
    {
        runner.Register("drag", Drag, 4);

        RunToEnd("# game command\ndrag 2 -3 1 1");

        Assert.Collection(
            fingers.Events,
            e => AssertEvent(e, "down", ButtonCentre, button, FingerPhase.None),
            e => AssertEvent(e, "move", new Vector3(1f, 1f, 0f), null, FingerPhase.Started),
            e => AssertEvent(e, "move", new Vector3(1f, 1f, 0f), null, FingerPhase.Ended),
            e => AssertEvent(e, "up", new Vector3(1f, 1f, 0f), null, FingerPhase.Ended));
        // The three frames come from ScriptStep.ForFrames(3) in Drag, counted from the down to the
        // first move.
        Assert.Equal(3, fingers.Events[1].Frame - fingers.Events[0].Frame);
        // Line and text come from the context, so the comment above the command counts towards the
        // number and the text is the command as written.
        Assert.Equal("script line 2: drag 2 -3 1 1", seenLine);
    }

    [Fact]
    public void A_registered_command_is_checked_for_its_argument_count_before_the_run()
    {
        runner.Register("drag", Drag, 4);

        Assert.False(runner.Load("drag 1 2 3"));
        Assert.Equal("script line 1: drag takes 4 arguments, got 3", runner.Error);
    }

    [Theory]
    [InlineData("fail", "script line 2: slot 7 is empty")]
    [InlineData("throw", "script line 2: the tray is gone")]
    public void A_registered_command_that_fails_or_throws_stops_the_run_naming_the_line(string how, string error)
    {
        // Registered without an argument count, and Load accepts the one argument given, so the
        // failure comes from the command itself.
        runner.Register("place", Broken);

        RunToEnd($"wait 0.1\nplace {how}\nwait 5");

        Assert.Equal(error, runner.Error);
        Assert.True(runtime.App.QuitRequested);
        Assert.True(runtime.Clock.Time < 1f);
    }

    /// <summary>
    /// Written by Drag while it runs. It stays null if the command is never carried out.
    /// </summary>
    private string? seenLine;

    /// <summary>
    /// A command is an iterator: its body starts only when the runner asks for the first step, and
    /// each yield hands control back until that step is over. Finger calls made between two yields
    /// therefore belong to the same frame.
    /// </summary>
    private IEnumerable<ScriptStep> Drag(ScriptContext context, IReadOnlyList<string> args)
    {
        seenLine = $"script line {context.LineNumber}: {context.LineText}";
        context.FingerDown(context.Point(args[0], args[1]));
        yield return ScriptStep.ForFrames(3);
        context.FingerMove(context.Point(args[2], args[3]));
        yield return ScriptStep.NextFrame;
        context.FingerUp(context.Point(args[2], args[3]));
        yield return ScriptStep.NextFrame;
    }

    /// <summary>
    /// Yields once before failing, so the error arises while the runner is stepping through the
    /// command and not when the command is called. In the fail case the expected error is the text
    /// given to Fail, not that of the exception below it.
    /// </summary>
    private static IEnumerable<ScriptStep> Broken(ScriptContext context, IReadOnlyList<string> args)
    {
        yield return ScriptStep.NextFrame;
        if (args[0] == "fail")
        {
            context.Fail("slot 7 is empty");
        }

        throw new InvalidOperationException("the tray is gone");
    }

    /// <summary>
    /// Loads the script and runs frames until the runner is done. If Load refuses the script it
    /// returns at once, leaving Error and the untouched clock for the test to check.
    /// </summary>
    private void RunToEnd(string script)
    {
        if (!runner.Load(script))
        {
            return;
        }

        // BeforeFrame comes first, so input from a script line is in place when its frame runs.
        // The limit of 10,000 frames, about 167 s of game time, turns a script that never ends
        // into a failed assertion instead of a hang.
        for (var frame = 0; frame < 10_000 && !runner.BeforeFrame(); frame++)
        {
            runtime.RunFrame(Frame);
        }

        Assert.True(runner.IsDone);
    }

    /// <summary>
    /// World positions are compared to three decimals, because they have been through screen pixels
    /// and back. The target is compared by reference, which tells the button from its hidden
    /// namesake; Z is not compared.
    /// </summary>
    private static void AssertEvent(FingerRecord record, string kind, Vector3 world, SceneObject? target, FingerPhase phase)
    {
        Assert.Equal(kind, record.Kind);
        Assert.Equal(world.X, record.World.X, 3);
        Assert.Equal(world.Y, record.World.Y, 3);
        Assert.Same(target, record.Target);
        Assert.Equal(phase, record.Phase);
    }

    private sealed record FingerRecord(string Kind, string Finger, Vector2 Screen, Vector3 World, SceneObject? Target, FingerPhase Phase, long Frame);

    private sealed class FingerRecorder : Component, IFingerHandler
    {
        public List<FingerRecord> Events { get; } = [];

        public void OnFingerDown(in FingerEvent finger) => Add("down", finger);

        public void OnFingerMove(in FingerEvent finger) => Add("move", finger);

        public void OnFingerUp(in FingerEvent finger) => Add("up", finger);

        /// <summary>
        /// Copies the event's values into a record and adds the frame number, which the tests use
        /// to measure the distance between events.
        /// </summary>
        private void Add(string kind, in FingerEvent finger) => Events.Add(new FingerRecord(
            kind, finger.FingerName, finger.ScreenPosition, finger.WorldPosition, finger.Target, finger.Phase, Runtime.Clock.Frame));
    }

    private sealed class KeyRecorder : Component
    {
        public AppKey Key { get; set; }

        /// <summary>
        /// -1 means not seen yet. Zero would not do, as it is a valid clock time.
        /// </summary>
        public float FirstHeld { get; private set; } = -1f;

        public float LastHeld { get; private set; } = -1f;

        public int FramesHeld { get; private set; }

        /// <summary>
        /// Samples the key once per frame: FirstHeld is set on the first held frame only, while
        /// LastHeld moves along with each one. A second press would stretch the span, so a test
        /// should hold the key once.
        /// </summary>
        protected internal override void Update()
        {
            if (!Runtime.Input.IsHeld(Key))
            {
                return;
            }

            FirstHeld = FirstHeld < 0f ? Runtime.Clock.Time : FirstHeld;
            LastHeld = Runtime.Clock.Time;
            FramesHeld++;
        }
    }

    private sealed class PauseRecorder : Component, IAppPauseHandler
    {
        public List<bool> Calls { get; } = [];

        public void OnAppPause(bool paused) => Calls.Add(paused);
    }

    private sealed class NoTexts : ILocalization
    {
        public string Language => "en";

        public string Get(string key) => key;
    }
}
