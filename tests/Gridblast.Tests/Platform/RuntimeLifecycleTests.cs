/*
 * Fixes the order and timing of the runtime's component steps, destruction, scene loading and
 * physics clock. Small nested components write "object.step" lines to the runtime's memory log or
 * keep counters, and tests advance time with RunFrame or RunFrames and then read those records.
 * Each test has its own runtime, so the log and frame count start afresh. Physics runs in fixed
 * steps of 0.02 seconds that fit into frames of varying length, which is why several tests choose
 * their frame length with care. The last tests guard cost: which components are stepped at all,
 * and that idle frames allocate nothing.
 */
using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Targets;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

public sealed class RuntimeLifecycleTests
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    /// <summary>
    /// Reads the log anew at each use, so it shows the lines written up to that moment.
    /// </summary>
    private IReadOnlyList<string> Events => runtime.MemoryLog().Lines;

    /// <summary>
    /// A frame of 1/60 second is shorter than the 0.02 second physics step, so the first frame has
    /// none and Update is the first step to follow Start. At 0.05 two physics steps fall into the
    /// first frame. Start has to precede both kinds.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void Start_runs_once_before_the_first_physics_step_and_the_first_frame_step(float frameSeconds)
    {
        var recorder = runtime.CreateObject("a").AddComponent<Recorder>();
        runtime.RunFrames(3, frameSeconds);
        // Toggling runs OnDisable and OnEnable again, but must not bring back Start.
        recorder.Enabled = false;
        recorder.Enabled = true;
        runtime.RunFrames(3, frameSeconds);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], Events.Take(3));
        Assert.Single(Events, e => e == "a.Start");
        Assert.Contains("a.FixedUpdate", Events);
        Assert.Contains("a.Update", Events);
    }

    [Fact]
    public void A_disabled_component_starts_when_it_is_first_enabled()
    {
        var recorder = runtime.CreateObject("a").AddComponent<Recorder>();
        // Switched off after Awake but before any frame, so Start is still owed and must wait for
        // the enabling.
        recorder.Enabled = false;
        runtime.RunFrames(3);
        Assert.DoesNotContain("a.Start", Events);

        recorder.Enabled = true;
        runtime.RunFrames(1);
        Assert.Single(Events, e => e == "a.Start");
    }

    /// <summary>
    /// Two ways of being inactive are covered: through the parent and by the object's own flag. In
    /// both, Awake is put off, not lost.
    /// </summary>
    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_is_activated()
    {
        var parent = runtime.CreateObject("parent");
        parent.SetActive(false);
        runtime.CreateObject("own", parent).AddComponent<Recorder>();
        var own = runtime.CreateObject("self");
        own.SetActive(false);
        own.AddComponent<Recorder>();
        runtime.RunFrames(2);
        Assert.Empty(Events);

        parent.SetActive(true);
        own.SetActive(true);

        // Waking happens inside SetActive, with no frame run in between, and follows the order of
        // the two calls.
        Assert.Equal(["own.Awake", "own.OnEnable", "self.Awake", "self.OnEnable"], Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Awake_of_a_spawned_tree_or_a_loaded_scene_runs_once_the_whole_tree_is_built_in_creation_order(bool asScene)
    {
        // Components are added while the tree is still growing. An Awake run at once would see one
        // object at the root and no position, and the log would show it.
        static SceneObject Build(GameRuntime r)
        {
            var root = r.CreateObject("root");
            root.AddComponent<TreeWitness>();
            var first = r.CreateObject("first", root);
            first.AddComponent<TreeWitness>();
            r.CreateObject("second", first).AddComponent<TreeWitness>();
            return root;
        }

        if (asScene)
        {
            // The position is set after Build returns but still inside the scene's callback, so
            // Awake has to wait until the callback ends.
            runtime.Scenes.Register("tree", r => Build(r).LocalPosition = new Vector3(4f, 5f, 0f));
            runtime.Scenes.LoadNow("tree");
        }
        else
        {
            new SpawnTemplate("tree", Build).Spawn(runtime, new Vector3(4f, 5f, 0f));
        }

        Assert.Equal(
            ["root.Awake sees 3 objects at 4,5", "first.Awake sees 3 objects at 4,5", "second.Awake sees 3 objects at 4,5"],
            Events);
    }

    [Fact]
    public void A_destroy_takes_effect_at_the_end_of_the_frame_with_the_children()
    {
        var doomed = runtime.CreateObject("doomed");
        doomed.AddComponent<Recorder>();
        var child = runtime.CreateObject("child", doomed);
        child.AddComponent<Recorder>();
        var destroyer = runtime.CreateObject("destroyer").AddComponent<Destroyer>();
        destroyer.Target = doomed;
        var witness = runtime.CreateObject("witness").AddComponent<DestroyWitness>();
        witness.Watched = doomed;
        // Uses up frame 1, so that the destroy request falls into frame 2, the one the witness
        // looks at.
        runtime.RunFrames(1);

        destroyer.Armed = true;
        runtime.RunFrames(1);

        // Both entries come from the frame of the request: the object was not yet marked destroyed
        // and its child could still be found.
        Assert.Equal([false, false], witness.SeenDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(doomed, runtime.Objects.All);
        Assert.DoesNotContain(child, runtime.Objects.All);
        Assert.Null(runtime.Objects.Find("child"));

        // Destroying an object twice must be harmless; the loop below shows that each closing step
        // still ran once.
        runtime.Destroy(doomed);
        runtime.RunFrames(2);
        foreach (var step in new[] { "doomed.OnDisable", "doomed.OnDestroy", "child.OnDisable", "child.OnDestroy" })
        {
            Assert.Single(Events, e => e == step);
        }
    }

    [Fact]
    public void Objects_destroyed_in_any_order_leave_the_others_in_creation_order()
    {
        var objects = Enumerable.Range(0, 12).Select(i => runtime.CreateObject($"o{i}")).ToList();
        // Covers the first and last object, two neighbours and one in between, in mixed order. A
        // removal that fills the gap with the last entry would break the order.
        foreach (var i in new[] { 7, 0, 11, 4, 5 })
        {
            runtime.Destroy(objects[i]);
        }

        runtime.RunFrames(1);
        // A second round removes from the list that is already shortened: 1, 2, 3, 6, 8, 9, 10
        // loses 9.
        runtime.Destroy(objects[9]);
        runtime.RunFrames(1);

        Assert.Equal(new[] { 1, 2, 3, 6, 8, 10 }.Select(i => objects[i]), runtime.Objects.All.Where(objects.Contains));
    }

    [Fact]
    public void A_delayed_destroy_removes_the_object_at_the_end_of_the_first_frame_past_the_delay()
    {
        var doomed = runtime.CreateObject("doomed");
        runtime.Destroy(doomed, 0.5f);

        // At 60 frames a second the delay ends around frame 30. After 29 frames the object must
        // remain, after 31 it must be gone; whether it goes at 30 or 31 is left open.
        runtime.RunFrames(29);
        Assert.False(doomed.IsDestroyed);

        runtime.RunFrames(2);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_keeps_the_persistent_ones()
    {
        runtime.Scenes.Register("first", r => r.CreateObject("old").AddComponent<Recorder>());
        runtime.Scenes.Register("second", r => r.CreateObject("new"));
        runtime.Scenes.LoadNow("first");
        var holder = runtime.CreateObject("holder");
        holder.PersistsAcrossScenes = true;
        // The child has no persistence flag of its own and survives because its parent is kept.
        var held = runtime.CreateObject("held", holder);
        var old = runtime.Objects.Find("old")!;

        // Load waits for the next frame, so the old object is still there on the following line;
        // LoadNow above switches at once.
        runtime.Scenes.Load("second");
        Assert.False(old.IsDestroyed);
        runtime.RunFrames(1);

        Assert.Equal("second", runtime.Scenes.Current);
        Assert.True(old.IsDestroyed);
        Assert.Single(Events, e => e == "old.OnDestroy");
        // Compares the whole list, so a leftover of the first scene or a change of order would
        // fail.
        Assert.Equal([holder, held, runtime.Objects.Find("new")!], runtime.Objects.All);
    }

    [Fact]
    public void A_destroy_asked_for_before_a_scene_load_still_removes_a_persistent_object()
    {
        runtime.Scenes.Register("next", _ => { });
        var holder = runtime.CreateObject("holder");
        holder.PersistsAcrossScenes = true;

        // The request is still pending when the scene changes. Persistence shields from the load,
        // not from an explicit destroy.
        runtime.Destroy(holder);
        runtime.Scenes.LoadNow("next");
        runtime.RunFrames(1);

        Assert.True(holder.IsDestroyed);
    }

    /// <summary>
    /// Sixty frames of 1/60 second hold 50 steps of 0.02. Checking after each of 120 seconds
    /// catches rounding errors that add up: a drift of one step anywhere before step 6,000 fails.
    /// </summary>
    [Fact]
    public void Frames_of_a_sixtieth_of_a_second_give_exactly_fifty_physics_steps_a_second()
    {
        var counter = runtime.CreateObject("counter").AddComponent<PhysicsCounter>();

        for (var second = 1; second <= 120; second++)
        {
            runtime.RunFrames(60);
            Assert.Equal(50 * second, counter.Steps);
        }
    }

    [Fact]
    public void Inside_a_physics_step_the_clock_reads_the_step_time()
    {
        var counter = runtime.CreateObject("counter").AddComponent<PhysicsCounter>();
        var reader = counter.Object.AddComponent<ClockReader>();
        // A frame of 0.05 seconds holds two steps, at 0.02 and 0.04. The clock must then return to
        // frame time, so Update reads 0.05 for both the time and the delta.
        runtime.RunFrames(1, 0.05f);

        Assert.Equal([0.02f, 0.04f], counter.Times);
        Assert.All(counter.DeltaTimes, dt => Assert.Equal(0.02f, dt));
        Assert.Equal(0.05f, reader.Time);
        Assert.Equal(0.05f, reader.DeltaTime);
    }

    [Fact]
    public void A_stall_costs_at_most_the_capped_number_of_catch_up_steps()
    {
        var counter = runtime.CreateObject("counter").AddComponent<PhysicsCounter>();

        // Five seconds would need 250 steps of 0.02; the cap cuts that down to
        // MaxPhysicsStepsPerFrame.
        runtime.RunFrame(5f);
        Assert.Equal(GameRuntime.MaxPhysicsStepsPerFrame, counter.Steps);

        runtime.RunFrame(0.02f);
        // Just one more step runs, so the time beyond the cap was dropped and is not made up in
        // later frames.
        Assert.Equal(GameRuntime.MaxPhysicsStepsPerFrame + 1, counter.Steps);
    }

    [Fact]
    public void Only_components_that_override_a_step_are_stepped()
    {
        runtime.CreateObject("idle").AddComponent<Idle>();
        runtime.CreateObject("target").AddComponent<BoxTarget>();
        runtime.CreateObject("counter").AddComponent<PhysicsCounter>();
        runtime.CreateObject("recorder").AddComponent<Recorder>();

        // A type's first call of a step that it does not override takes it off that step's list.
        runtime.RunFrame(0.02f);
        // Frames of 0.02 seconds hold one physics step each, so both step lists are gone through.
        runtime.RunFrame(0.02f);
        // The physics counter and the recorder override FixedUpdate; the recorder alone overrides
        // Update.
        Assert.Equal(2, runtime.Lifecycle.PhysicsSteppedCount);
        Assert.Equal(1, runtime.Lifecycle.FrameSteppedCount);

        // From then on the type is known: a new one is not listed at all.
        runtime.CreateObject("idle again").AddComponent<Idle>();
        Assert.Equal(2, runtime.Lifecycle.PhysicsSteppedCount);
        Assert.Equal(1, runtime.Lifecycle.FrameSteppedCount);
    }

    [Fact]
    public void Idle_frames_allocate_nothing()
    {
        var scene = runtime.CreateObject("scene");
        scene.AddComponent<PhysicsCounter>();
        scene.AddComponent<ClockReader>();
        scene.AddComponent<BoxTarget>();
        var waiter = scene.AddComponent<Waiter>();
        waiter.StartSequence(waiter.Loop());
        // Due after 1,000 seconds, while the test runs 420 frames, about 7 seconds, so the call
        // stays pending and its check is part of the measured cost.
        waiter.Invoke(nameof(Waiter.Ping), 1000f);
        runtime.CreateObject("child", scene).AddComponent<Idle>();
        // Two seconds of warm-up let Start, first calls and list growth do their allocating before
        // the measurement begins.
        runtime.RunFrames(120);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunFrames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Recorder : Component
    {
        protected internal override void Awake() => Note(nameof(Awake));

        protected internal override void OnEnable() => Note(nameof(OnEnable));

        protected internal override void Start() => Note(nameof(Start));

        protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

        protected internal override void Update() => Note(nameof(Update));

        protected internal override void OnDisable() => Note(nameof(OnDisable));

        protected internal override void OnDestroy() => Note(nameof(OnDestroy));

        /// <summary>
        /// The line format is what the tests compare, so changing it breaks their expected lists.
        /// </summary>
        private void Note(string step) => Runtime.Log.Write($"{Object.Name}.{step}");
    }

    /// <summary>
    /// Climbs from its own object to the root and logs the size and position of the tree as they
    /// stand when Awake runs.
    /// </summary>
    private sealed class TreeWitness : Component
    {
        protected internal override void Awake()
        {
            var root = Object;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            var count = CountTree(root);
            Runtime.Log.Write($"{Object.Name}.Awake sees {count} objects at {root.Position.X},{root.Position.Y}");
        }

        private static int CountTree(SceneObject sceneObject)
        {
            // Counts an object once it has a component, so an object created but not yet furnished
            // would lower the number.
            var count = sceneObject.Components.Count > 0 ? 1 : 0;
            foreach (var child in sceneObject.Children)
            {
                count += CountTree(child);
            }

            return count;
        }
    }

    private sealed class Destroyer : Component
    {
        public SceneObject? Target { get; set; }

        public bool Armed { get; set; }

        protected internal override void Update()
        {
            if (Armed)
            {
                // Disarmed first, so one arming leads to one request.
                Armed = false;
                Runtime.Destroy(Target);
            }
        }
    }

    private sealed class DestroyWitness : Component
    {
        public SceneObject? Watched { get; set; }

        public List<bool> SeenDestroyed { get; } = [];

        protected internal override void Update()
        {
            // Tied to frame 2, in which the destroy test arms its destroyer; an extra frame before
            // that would leave the list wrong.
            if (Runtime.Clock.Frame == 2)
            {
                SeenDestroyed.Add(Watched!.IsDestroyed);
                // True would mean that the child has already gone from the lookup.
                SeenDestroyed.Add(Runtime.Objects.Find("child") is null);
            }
        }
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        public List<float> Times { get; } = [];

        public List<float> DeltaTimes { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Stops recording after eight steps so that the lists do not grow during the
            // allocation test; Steps goes on counting.
            if (Times.Count < 8)
            {
                Times.Add(Runtime.Clock.Time);
                DeltaTimes.Add(Runtime.Clock.DeltaTime);
            }
        }
    }

    /// <summary>
    /// Keeps the values of the latest Update, for comparison with those seen inside physics steps.
    /// </summary>
    private sealed class ClockReader : Component
    {
        public float Time { get; private set; }

        public float DeltaTime { get; private set; }

        protected internal override void Update()
        {
            Time = Runtime.Clock.Time;
            DeltaTime = Runtime.Clock.DeltaTime;
        }
    }

    /// <summary>
    /// Overrides no step, so it stands for components that the runtime should take off its step
    /// lists.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    private sealed class Waiter : Component
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;

        protected internal override Action<Component>? MethodNamed(string methodName) =>
            methodName == nameof(Ping) ? static c => ((Waiter)c).Ping() : null;

        /// <summary>
        /// Cycles without end through a timed wait, the next frame, the end of the frame and a wait
        /// of zero seconds. The sequence is thus still running while allocations are measured, and
        /// each kind of wait has to come free of them.
        /// </summary>
        public IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
                yield return Wait.Seconds(0f);
            }
        }
    }
}
