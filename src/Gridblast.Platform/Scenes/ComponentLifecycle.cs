/*
 * Turns changes in a component's existence, enabled state and object activity into its lifecycle
 * calls. Additions, finished batches and hierarchy changes lead through Activate to NotifyEnabled,
 * which lists the component for starts and steps; disabling, deactivation and destruction lead to
 * NotifyDisabled, which takes it off the step lists. The Awoken, Started and EnableNotified flags
 * on the component record what has already run, so repeated notifications do no harm. A component
 * is stepped only after RunPendingStarts has started it.
 */
using System.Collections.Concurrent;
using Gridblast.Platform.Core;

namespace Gridblast.Platform.Scenes;

/// <summary>
/// Runs the component steps at the right moments and keeps the lists of components that take physics
/// and frame steps. Only components that override a step are listed for it, and only while active: a type
/// is listed for both until its first call of each step reaches the empty base one.
/// </summary>
public sealed class ComponentLifecycle
{
    /// <summary>
    /// Shared by all runtimes in the process and keyed by concrete type; bits are only ever added.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Steps> EmptySteps = new();

    private readonly GameRuntime runtime;
    /// <summary>
    /// Emptied batch lists kept for reuse; more than one exists once batches have nested inside
    /// waking steps.
    /// </summary>
    private readonly Stack<List<Component>> spareLists = new();
    private List<Component> pendingAwake = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> physicsStepped = [];
    private readonly List<Component> frameStepped = [];
    /// <summary>
    /// Snapshot that RunSteps walks, shared by physics and frame steps, so one must not run inside
    /// the other.
    /// </summary>
    private readonly List<Component> scratch = [];
    private int batchDepth;

    internal ComponentLifecycle(GameRuntime runtime) => this.runtime = runtime;

    internal int PhysicsSteppedCount => physicsStepped.Count;

    internal int FrameSteppedCount => frameStepped.Count;

    /// <summary>Components are being built as one tree; their creation steps wait for <see cref="EndBatch"/>.</summary>
    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        // Only the outermost end wakes anything: after two BeginBatch calls, the first EndBatch
        // lowers the depth from 2 to 1 and returns.
        if (--batchDepth > 0)
        {
            return;
        }

        // Awake and enable in creation order. A tree spawned by one of these steps is a batch of its own
        // and wakes inside that step, so the list is swapped out first.
        var batch = pendingAwake;
        pendingAwake = spareLists.Count > 0 ? spareLists.Pop() : [];
        foreach (var component in batch)
        {
            // An earlier step in the batch may have destroyed or deactivated this one. If merely
            // inactive, it wakes when its object becomes active.
            if (component.IsAlive && component.Object.ActiveInHierarchy)
            {
                Activate(component);
            }
        }

        batch.Clear();
        spareLists.Push(batch);
    }

    /// <summary>
    /// Outside a batch, a component added to an inactive object gets no call here; the later
    /// activity change wakes it.
    /// </summary>
    internal void OnComponentAdded(Component component)
    {
        if (batchDepth > 0)
        {
            pendingAwake.Add(component);
        }
        else if (component.Object.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    internal void OnEnabledChanged(Component component)
    {
        // Before Awake there is nothing to notify; Activate reads the enabled state itself once
        // Awake has run.
        if (!component.Awoken)
        {
            return;
        }

        if (component.IsActiveAndEnabled)
        {
            NotifyEnabled(component);
        }
        else
        {
            NotifyDisabled(component, stopSequences: false);
        }
    }

    internal void OnHierarchyActivityMaybeChanged(SceneObject root)
    {
        var wasActive = root.ActiveInHierarchy;
        root.RecomputeActiveInHierarchy();
        var active = root.ActiveInHierarchy;
        if (active != wasActive)
        {
            runtime.Objects.NoteChange();
        }

        // Indexed loops reread the count, because the steps called here may add components or
        // children.
        for (var i = 0; i < root.Components.Count; i++)
        {
            var component = root.Components[i];
            if (active)
            {
                // During a batch, unwoken components stay in pendingAwake, so Awake does not run
                // on a half-built tree.
                if (batchDepth == 0 || component.Awoken)
                {
                    Activate(component);
                }
            }
            else
            {
                NotifyDisabled(component, stopSequences: true);
            }
        }

        for (var i = 0; i < root.Children.Count; i++)
        {
            OnHierarchyActivityMaybeChanged(root.Children[i]);
        }
    }

    /// <summary>
    /// Runs every pending Start whose component is active; Starts may add more. One that is not active is
    /// dropped from the list: becoming active again lists it anew, so idle pools cost no frame anything.
    /// </summary>
    internal void RunPendingStarts()
    {
        // A component disabled and enabled again before its Start is listed twice; Started makes
        // the second entry a no-op.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            component.Started = true;
            runtime.Guard(component, nameof(Component.Start), static c => c.Start());
        }

        pendingStart.RemoveAll(static c => c.Started || !c.IsActiveAndEnabled);
    }

    internal void RunPhysicsStep() => RunSteps(physicsStepped, physics: true);

    internal void RunFrameStep() => RunSteps(frameStepped, physics: false);

    internal void Destroy(SceneObject sceneObject)
    {
        // Children go first, and from last to first because each detaches itself from this object
        // while the loop runs.
        for (var i = sceneObject.Children.Count - 1; i >= 0; i--)
        {
            Destroy(sceneObject.Children[i]);
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            NotifyDisabled(component, stopSequences: true);
            runtime.DelayedCalls.CancelAll(component);
            // A component that never woke gets no OnDestroy.
            if (component.Awoken)
            {
                runtime.Guard(component, nameof(Component.OnDestroy), static c => c.OnDestroy());
            }
        }

        runtime.Tweens.KillTarget(sceneObject);
        sceneObject.DetachFromParent();
        // Set after the steps above, so IsAlive still holds inside OnDisable and OnDestroy.
        sceneObject.IsDestroyed = true;
        runtime.Objects.Remove(sceneObject);
    }

    private void Activate(Component component)
    {
        if (!component.Awoken)
        {
            // Set before the call, so an activation triggered from within Awake cannot run it
            // again.
            component.Awoken = true;
            runtime.Guard(component, nameof(Component.Awake), static c => c.Awake());
        }

        // Checked after Awake, which runs even on a disabled component and may itself disable it
        // or deactivate the object.
        if (component.IsActiveAndEnabled)
        {
            NotifyEnabled(component);
        }
    }

    private void NotifyEnabled(Component component)
    {
        if (component.EnableNotified)
        {
            return;
        }

        // The flag and lists are settled before OnEnable runs, so an OnEnable that disables its
        // own component is undone properly.
        component.EnableNotified = true;
        var empty = EmptySteps.GetValueOrDefault(component.GetType());
        if ((empty & Steps.Physics) == 0)
        {
            physicsStepped.Add(component);
        }

        if ((empty & Steps.Frame) == 0)
        {
            frameStepped.Add(component);
        }

        if (!component.Started)
        {
            pendingStart.Add(component);
        }

        runtime.Input.OnComponentEnabled(component);
        runtime.Guard(component, nameof(Component.OnEnable), static c => c.OnEnable());
    }

    private void NotifyDisabled(Component component, bool stopSequences)
    {
        // Comes before the EnableNotified check: a component disabled earlier may still own
        // running sequences when its object is deactivated.
        if (stopSequences)
        {
            runtime.Sequences.StopAll(component);
        }

        if (!component.EnableNotified)
        {
            return;
        }

        component.EnableNotified = false;
        physicsStepped.RemoveListed(component);
        frameStepped.RemoveListed(component);
        runtime.Input.OnComponentDisabled(component);
        runtime.Guard(component, nameof(Component.OnDisable), static c => c.OnDisable());
    }

    private void RunSteps(List<Component> stepped, bool physics)
    {
        // Steps may enable or disable components, which changes the stepped list; walking a copy
        // keeps the loop valid, and newcomers wait for the next step.
        scratch.Clear();
        scratch.AddRange(stepped);
        foreach (var component in scratch)
        {
            // Skips components disabled since the copy was made and those enabled too late to have
            // had their Start.
            if (!component.EnableNotified || !component.Started)
            {
                continue;
            }

            component.RanEmptyStep = false;
            if (physics)
            {
                runtime.Guard(component, nameof(Component.FixedUpdate), static c => c.FixedUpdate());
            }
            else
            {
                runtime.Guard(component, nameof(Component.Update), static c => c.Update());
            }

            if (component.RanEmptyStep)
            {
                var step = physics ? Steps.Physics : Steps.Frame;
                // Merges with what is known: Physics (1) and then Frame (2) give 3, and new
                // instances of the type are listed for neither.
                EmptySteps.AddOrUpdate(component.GetType(), static (_, added) => added, static (_, known, added) => known | added, step);
                stepped.Remove(component);
            }
        }
    }

    /// <summary>
    /// Marks steps found to be empty for a type, not the steps it takes; None means nothing has
    /// been learned yet.
    /// </summary>
    [Flags]
    private enum Steps
    {
        None = 0,
        Physics = 1,
        Frame = 2,
    }
}
