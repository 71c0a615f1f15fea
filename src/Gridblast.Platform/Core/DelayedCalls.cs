/*
 * Holds calls waiting for game time and makes them from the frame loop. Schedule resolves the
 * method name at once and stores the delegate with its due time and frame; RunDue, which the
 * runtime runs after the timed sequences, takes due entries out and calls them through Guard.
 * Scheduling the same method twice leaves two entries, and cancelling removes both.
 */
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Core;

/// <summary>Calls of component methods by name after a delay of game time.</summary>
public sealed class DelayedCalls
{
    private readonly GameRuntime runtime;
    private readonly List<Entry> entries = [];

    internal DelayedCalls(GameRuntime runtime) => this.runtime = runtime;

    internal void Schedule(Component target, string methodName, float delaySeconds)
    {
        var call = target.MethodNamed(methodName);
        if (call is null)
        {
            runtime.Log.Warn($"{target.GetType().Name} has no method '{methodName}' to call.");
            return;
        }

        // Inside a physics step Clock.Time is that step's time, so the delay counts from there.
        entries.Add(new Entry(target, methodName, call, runtime.Clock.Time + delaySeconds, runtime.Clock.Frame));
    }

    internal void Cancel(Component target, string methodName) => Remove(target, methodName);

    internal bool IsPending(Component target, string methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.Target == target && entry.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelAll(Component target) => Remove(target, methodName: null);

    /// <summary>Drops the target's calls (of one method, or all); a loop, not a capturing lambda, as it runs for every destroyed component.</summary>
    private void Remove(Component target, string? methodName)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Target == target && (methodName is null || entries[i].MethodName == methodName))
            {
                entries.RemoveAt(i);
            }
        }
    }

    internal void RunDue()
    {
        var now = runtime.Clock.Time;
        var frame = runtime.Clock.Frame;
        for (var i = 0; i < entries.Count;)
        {
            var entry = entries[i];
            // An entry waits at least for the next frame: a zero delay given in frame 10 runs in
            // frame 11, so a call that reschedules itself cannot loop within this pass.
            if (entry.IssuedFrame >= frame || now < entry.DueTime)
            {
                i++;
                continue;
            }

            // Removed before the call, so a method that reschedules itself leaves only its new
            // entry pending.
            entries.RemoveAt(i);
            if (entry.Target.IsAlive)
            {
                runtime.Guard(entry.Target, entry.MethodName, entry.Call);
            }
        }
    }

    private sealed record Entry(Component Target, string MethodName, Action<Component> Call, float DueTime, long IssuedFrame);
}
