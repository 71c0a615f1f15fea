/*
 * Exercises two ways of calling a component by method name: SendMessage, which passes a bool at
 * once to the components on an object, and Invoke, which calls a method without arguments after a
 * delay. Both go through lookups that a component overrides, MessageNamed and MethodNamed, which
 * turn a name into a delegate. The test framework builds a new instance per test, so each gets its
 * own runtime and target. The nested receivers record what reached them and in which frame, and
 * the tests advance time through RunFrames or RunSeconds.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

public sealed class MessageTests
{
    private readonly GameRuntime runtime = TestRuntime.Create();
    private readonly SceneObject target;

    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists by the time the
    /// target is created.
    /// </summary>
    public MessageTests() => target = runtime.CreateObject("target");

    [Fact]
    public void A_message_reaches_every_component_that_has_the_method_public_or_not()
    {
        var open = target.AddComponent<OpenReceiver>();
        var hidden = target.AddComponent<HiddenReceiver>();
        // A component that does not answer must not stop the message from reaching the others or
        // cause an error.
        target.AddComponent<Deaf>();

        target.SendMessage("scaleInc", true);
        target.SendMessage("scaleInc", false);

        Assert.Equal([true, false], open.Received);
        Assert.Equal([true, false], hidden.Received);
    }

    [Fact]
    public void A_message_nobody_answers_is_silent()
    {
        target.AddComponent<Deaf>();

        target.SendMessage("scaleDec", true);
        runtime.CreateObject("empty").SendMessage("scaleInc", false);

        // An unanswered message leaves no log line, unlike a delayed call whose method is missing.
        Assert.Empty(runtime.MemoryLog().Lines);
    }

    /// <summary>
    /// Frames last a sixtieth of a second here, so 0.5 seconds is reached at frame 30 and 2 seconds
    /// at frame 120. A zero delay still waits for the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void A_delayed_call_runs_once_on_the_first_frame_whose_clock_reaches_its_delay(float delay, int frame)
    {
        var receiver = target.AddComponent<OpenReceiver>();
        receiver.Invoke(nameof(OpenReceiver.OpenMenu), delay);
        Assert.True(receiver.IsInvoking(nameof(OpenReceiver.OpenMenu)));

        // Stops one frame short of the due one; with no delay that means running no frame at all.
        runtime.RunFrames(frame - 1);
        Assert.Empty(receiver.CalledAtFrames);

        // Runs well past the due frame, so a call that repeated would add a second entry.
        runtime.RunFrames(frame + 5);
        Assert.Equal([(long)frame], receiver.CalledAtFrames);
        Assert.False(receiver.IsInvoking(nameof(OpenReceiver.OpenMenu)));
    }

    [Fact]
    public void A_delayed_call_made_during_a_frame_waits_for_a_later_frame_even_with_no_delay()
    {
        var receiver = target.AddComponent<OpenReceiver>();
        runtime.RunFrames(1);

        // Update makes the call in frame 2 with a delay of 0. It must not run in that same frame,
        // or a method that invokes itself without delay could loop inside one frame; it runs in
        // frame 3.
        receiver.InvokeFromUpdate = true;
        runtime.RunFrames(1);
        Assert.Empty(receiver.CalledAtFrames);

        runtime.RunFrames(1);
        Assert.Equal([3L], receiver.CalledAtFrames);
    }

    [Fact]
    public void Cancelling_a_delayed_call_keeps_it_from_running_and_leaves_other_names_alone()
    {
        var receiver = target.AddComponent<OpenReceiver>();
        // Both calls share one delay, so the name alone decides which is cancelled.
        receiver.Invoke(nameof(OpenReceiver.OpenMenu), 0.2f);
        receiver.Invoke(nameof(OpenReceiver.CloseMenu), 0.2f);

        receiver.CancelInvoke(nameof(OpenReceiver.OpenMenu));
        runtime.RunSeconds(0.5f);

        Assert.False(receiver.IsInvoking(nameof(OpenReceiver.OpenMenu)));
        Assert.Empty(receiver.CalledAtFrames);
        Assert.Equal(1, receiver.Closes);
    }

    [Fact]
    public void A_delayed_call_reaches_a_component_whose_object_is_inactive()
    {
        var receiver = target.AddComponent<OpenReceiver>();
        // Being inactive holds back neither the request nor the call when it falls due.
        target.SetActive(false);

        receiver.Invoke(nameof(OpenReceiver.OpenMenu), 0f);
        runtime.RunFrames(1);

        Assert.Single(receiver.CalledAtFrames);
    }

    [Fact]
    public void Destroying_the_object_cancels_its_delayed_calls()
    {
        var receiver = target.AddComponent<OpenReceiver>();
        receiver.Invoke(nameof(OpenReceiver.OpenMenu), 0.5f);

        // The pending call goes with the object, so running a full second past its 0.5 delay
        // records nothing.
        runtime.Destroy(target);
        runtime.RunSeconds(1f);

        Assert.False(receiver.IsInvoking(nameof(OpenReceiver.OpenMenu)));
        Assert.Empty(receiver.CalledAtFrames);
    }

    [Fact]
    public void A_delayed_call_of_a_missing_method_is_logged_and_nothing_runs()
    {
        var receiver = target.AddComponent<OpenReceiver>();

        // MethodNamed returns null for this name. The request must be dropped after the log line
        // rather than stay pending, which IsInvoking checks.
        receiver.Invoke("NoSuchMethod", 0f);
        runtime.RunFrames(2);

        Assert.False(receiver.IsInvoking("NoSuchMethod"));
        Assert.Contains(runtime.MemoryLog().Lines, line => line.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    private sealed class OpenReceiver : Component
    {
        public List<bool> Received { get; } = [];

        public List<long> CalledAtFrames { get; } = [];

        public int Closes { get; private set; }

        public bool InvokeFromUpdate { get; set; }

        public void scaleInc(bool flag) => Received.Add(flag);

        /// <summary>
        /// Stores the frame number instead of a count, so tests can tell when the call ran as well
        /// as how often.
        /// </summary>
        public void OpenMenu() => CalledAtFrames.Add(Runtime.Clock.Frame);

        public void CloseMenu() => Closes++;

        /// <summary>
        /// Static lambdas capture nothing and take the component as an argument, hence the cast,
        /// which holds as long as the delegate is given a component of this class. A new method
        /// called through Invoke needs a line here.
        /// </summary>
        protected internal override Action<Component>? MethodNamed(string methodName) => methodName switch
        {
            nameof(OpenMenu) => static c => ((OpenReceiver)c).OpenMenu(),
            nameof(CloseMenu) => static c => ((OpenReceiver)c).CloseMenu(),
            _ => null,
        };

        protected internal override Action<Component, bool>? MessageNamed(string methodName) =>
            methodName == nameof(scaleInc) ? static (c, flag) => ((OpenReceiver)c).scaleInc(flag) : null;

        protected internal override void Update()
        {
            if (InvokeFromUpdate)
            {
                // Cleared before the call so that Update asks once, not in each later frame.
                InvokeFromUpdate = false;
                Invoke(nameof(OpenMenu), 0f);
            }
        }
    }

    private sealed class HiddenReceiver : Component
    {
        public List<bool> Received { get; } = [];

        private void scaleInc(bool flag) => Received.Add(flag);

        /// <summary>
        /// The lambda sits inside the class, so it may call the private method; the lookup needs no
        /// reflection and the method's visibility does not matter to the sender.
        /// </summary>
        protected internal override Action<Component, bool>? MessageNamed(string methodName) =>
            methodName == nameof(scaleInc) ? static (c, flag) => ((HiddenReceiver)c).scaleInc(flag) : null;
    }

    /// <summary>
    /// Has methods with the right names but overrides neither lookup, so no message reaches them:
    /// having the method is not enough.
    /// </summary>
    private sealed class Deaf : Component
    {
        public void scaleInc()
        {
        }

        public void scaleDec(int value) => _ = value;
    }
}
