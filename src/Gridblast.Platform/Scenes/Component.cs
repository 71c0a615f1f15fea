using Gridblast.Platform.Core;
using Gridblast.Platform.Sequences;

namespace Gridblast.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The runtime calls the steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an active object (or, for a scene or a
/// spawn template, after the whole tree is built), else when its object first becomes active.</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/> once, before its first physics or frame step.</item>
/// <item><see cref="FixedUpdate"/> every physics step and <see cref="Update"/> every frame, while enabled and active.</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active. Deactivating the object (not
/// merely disabling the component) also stops the component's timed sequences.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which its object was destroyed.</item>
/// </list>
/// An override of <see cref="FixedUpdate"/> or <see cref="Update"/> never calls the base one: the empty base
/// step is how the runtime learns that a type takes no such step, and stops calling it.
/// Calls by name (<see cref="Invoke"/>, <see cref="SceneObject.SendMessage"/>) reach only the methods a
/// component answers in <see cref="MethodNamed"/> and <see cref="MessageNamed"/>: no reflection, so nothing
/// is lost when the game is trimmed and compiled ahead.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    public SceneObject Object => owner ?? throw new InvalidOperationException("The component is not attached.");

    public GameRuntime Runtime => Object.Runtime;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>False once the object has been removed from the scene.</summary>
    public bool IsAlive => owner is { IsDestroyed: false };

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableNotified { get; set; }

    /// <summary>Sequences this component owns that have not stopped; with none, stopping them all has nothing to look for.</summary>
    internal int RunningSequences { get; set; }

    /// <summary>Set by the empty base steps: the type does not override the step just called.</summary>
    internal bool RanEmptyStep { get; set; }

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate() => RanEmptyStep = true;

    protected internal virtual void Update() => RanEmptyStep = true;

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// The parameterless method a delayed call of that name runs, or null. A component answers the names
    /// it schedules with static lambdas (<c>nameof(OpenMenu) => static c => ((Menu)c).OpenMenu()</c>).
    /// </summary>
    protected internal virtual Action<Component>? MethodNamed(string methodName) => null;

    /// <summary>The method with one bool argument a message of that name reaches, or null; see <see cref="MethodNamed"/>.</summary>
    protected internal virtual Action<Component, bool>? MessageNamed(string methodName) => null;

    /// <summary>Starts a timed sequence; its first step runs now, inside this call, up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method of that name after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);
}
