using Gridblast.Platform.Audio;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Sharing;
using Gridblast.Platform.Storage;
using Gridblast.Platform.Targets;
using Gridblast.Platform.Tweens;

namespace Gridblast.Platform.Core;

/// <summary>
/// One running app: its clock, scene, services and the frame loop. Each <see cref="RunFrame"/> does, in order:
/// input events → fixed physics steps of <see cref="Clock.PhysicsStep"/> → frame steps (pending Starts first)
/// → due timed sequences and delayed calls → tweens → render → end-of-frame waits → destroys and scene load.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>A stall never costs more than this many catch-up physics steps in one frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 25;

    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<(SceneObject Target, float Time)> timedDestroy = [];
    private long nextObjectId;

    public GameRuntime(RuntimeServices services)
    {
        Store = services.Store;
        Tables = services.Tables;
        Log = services.Log;
        Localization = services.Localization;
        Audio = services.Audio;
        GameplayRandom = new RandomSource(services.Seed);
        Random = new RandomSource(services.Seed is { } seed ? RandomSource.DecorationSeed(seed) : null);
        DeviceModel = services.DeviceModel;
        Clock = new Clock();
        Camera = new OrthoCamera();
        Objects = new ObjectRegistry();
        Lifecycle = new ComponentLifecycle(this);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenEngine(this);
        Targets = new TargetSystem();
        Input = new InputSystem(this);
        Scenes = new SceneManager(this);
        App = new AppLifecycle(this);
    }

    public Clock Clock { get; }

    /// <summary>
    /// Draws that decide the game: shapes, colours, bombs, the Bomb power-up's centres. Nothing else draws
    /// from it, so a seed gives the same game whatever the frame timing, windowed or headless.
    /// </summary>
    public RandomSource GameplayRandom { get; }

    /// <summary>Draws for looks and sounds only (glints, particles, decorative motion); seeded apart from the game's.</summary>
    public RandomSource Random { get; }

    public ILog Log { get; }

    public string DeviceModel { get; }

    public ISettingsStore Store { get; }

    public StoreTables Tables { get; }

    public ILocalization Localization { get; set; }

    public IAudioOutput Audio { get; set; }

    public IRenderer? Renderer { get; set; }

    /// <summary>Set by a host with a screen; null when there is none to copy.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Set by a host that can keep pictures and reach a clipboard.</summary>
    public IShareOutlet? Sharing { get; set; }

    public OrthoCamera Camera { get; }

    public ObjectRegistry Objects { get; }

    public ComponentLifecycle Lifecycle { get; }

    public SequenceScheduler Sequences { get; }

    public DelayedCalls DelayedCalls { get; }

    public TweenEngine Tweens { get; }

    public TargetSystem Targets { get; }

    public InputSystem Input { get; }

    public SceneManager Scenes { get; }

    public AppLifecycle App { get; }

    /// <summary>Tests set this so a failing component fails the test instead of being logged.</summary>
    public bool ThrowComponentErrors { get; set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var sceneObject = new SceneObject(this, ++nextObjectId, name);
        Objects.Add(sceneObject);
        if (parent is not null)
        {
            sceneObject.SetParent(parent, keepWorldPlacement: false);
        }

        return sceneObject;
    }

    /// <summary>Removes the object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject? sceneObject, float delaySeconds = 0f)
    {
        if (sceneObject is null || sceneObject.IsDestroyed || sceneObject.DestroyPending)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            timedDestroy.Add((sceneObject, Clock.Time + delaySeconds));
            return;
        }

        sceneObject.DestroyPending = true;
        pendingDestroy.Add(sceneObject);
    }

    /// <summary>Advances the app by one frame of <paramref name="deltaTime"/> seconds of game time.</summary>
    public void RunFrame(float deltaTime)
    {
        Clock.Frame++;
        Clock.ExactTime += deltaTime;
        var frameTime = (float)Clock.ExactTime;
        Clock.Time = frameTime;
        Clock.DeltaTime = deltaTime;

        Input.DispatchQueued();
        RunPhysicsSteps();

        Clock.Time = frameTime;
        Clock.DeltaTime = deltaTime;
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameStep();
        Sequences.RunDue();
        DelayedCalls.RunDue();
        Tweens.Update(deltaTime);
        Renderer?.Render(this);
        Sequences.RunEndOfFrame();
        RunDestroys();
        Scenes.RunPendingLoad();
    }

    internal void Guard(Component component, string step, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception error) when (!ThrowComponentErrors)
        {
            Log.Warn($"{component.GetType().Name}.{step} on '{component.Object.Name}' failed: {error}");
        }
    }

    internal void UnloadSceneObjects()
    {
        for (var i = Objects.All.Count - 1; i >= 0; i--)
        {
            if (i >= Objects.All.Count)
            {
                continue;
            }

            var sceneObject = Objects.All[i];
            if (sceneObject.Parent is null && !sceneObject.PersistsAcrossScenes && !sceneObject.IsDestroyed)
            {
                Lifecycle.Destroy(sceneObject);
            }
        }

        pendingDestroy.RemoveAll(static o => o.IsDestroyed);
        timedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
    }

    private void RunPhysicsSteps()
    {
        const double tolerance = 1e-9;
        var step = (double)Clock.PhysicsStep;
        var steps = 0;
        Clock.InPhysicsStep = true;
        Clock.DeltaTime = Clock.PhysicsStep;
        while ((Clock.PhysicsStepCount + 1) * step <= Clock.ExactTime + tolerance)
        {
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                Clock.PhysicsStepCount = (long)Math.Floor((Clock.ExactTime + tolerance) / step);
                Clock.PhysicsTime = (float)(Clock.PhysicsStepCount * step);
                break;
            }

            Clock.PhysicsStepCount++;
            Clock.PhysicsTime = (float)(Clock.PhysicsStepCount * step);
            Clock.Time = Clock.PhysicsTime;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunPhysicsStep();
        }

        Clock.InPhysicsStep = false;
    }

    private void RunDestroys()
    {
        for (var i = timedDestroy.Count - 1; i >= 0; i--)
        {
            if (timedDestroy[i].Time <= Clock.Time)
            {
                var target = timedDestroy[i].Target;
                timedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }

        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var sceneObject = pendingDestroy[i];
            if (!sceneObject.IsDestroyed)
            {
                Lifecycle.Destroy(sceneObject);
            }
        }

        pendingDestroy.Clear();
    }
}
