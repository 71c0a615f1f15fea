/*
 * Advances each sequence's routine one step at a time and queues it by the wait it yields. Start
 * takes the first step at once; later, RunDue resumes frame and time waits, and RunEndOfFrame
 * resumes end-of-frame waits from a separate list. All three go through Step, which records the
 * new wait against the runtime clock. A stopped sequence stays in its list until the next pass
 * there drops it.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Sequences;

/// <summary>Steps every timed sequence when its wait is over. Owned by the runtime.</summary>
public sealed class SequenceScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Sequence> waiting = [];
    private List<Sequence> endOfFrame = [];
    private List<Sequence> endOfFrameSpare = [];

    internal SequenceScheduler(GameRuntime runtime) => this.runtime = runtime;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var sequence in waiting)
            {
                count += sequence.IsRunning ? 1 : 0;
            }

            foreach (var sequence in endOfFrame)
            {
                count += sequence.IsRunning ? 1 : 0;
            }

            return count;
        }
    }

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (!owner.Object.ActiveInHierarchy || owner.Object.IsDestroyed)
        {
            runtime.Log.Write($"Sequence of {owner.GetType().Name} on inactive '{owner.Object.Name}' not started.");
            // Stop takes back the RunningSequences count that the constructor added to the owner.
            sequence.Stop();
            return sequence;
        }

        Step(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningSequences == 0)
        {
            return;
        }

        // Marks sequences without removing them, so a routine may trigger this while a pass is
        // going through the lists.
        StopOwned(waiting, owner);
        StopOwned(endOfFrame, owner);
    }

    /// <summary>Resumes the sequences whose waits are over (not those waiting for the end of the frame).</summary>
    internal void RunDue()
    {
        var frame = runtime.Clock.Frame;
        var now = runtime.Clock.Time;

        // Sequences started while this runs are appended; they were issued this frame, so they are not due.
        for (var i = 0; i < waiting.Count; i++)
        {
            var sequence = waiting[i];
            if (!sequence.IsRunning || sequence.IssuedFrame >= frame)
            {
                continue;
            }

            if (sequence.Pending.Kind == WaitKind.NextFrame || now >= sequence.ResumeTime)
            {
                // Not due again until Step records a new wait, even if the routine's exception
                // escapes.
                sequence.IssuedFrame = long.MaxValue;
                Step(sequence);
            }
        }

        // Removal waits until the loop is over so that indexes stay valid.
        waiting.RemoveAll(static s => !s.StaysWaiting());
    }

    internal void RunEndOfFrame()
    {
        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        foreach (var sequence in endOfFrameSpare)
        {
            if (sequence.IsRunning)
            {
                Step(sequence);
            }
        }

        endOfFrameSpare.Clear();
    }

    private void Step(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception error) when (!runtime.ThrowComponentErrors)
        {
            runtime.Log.Warn($"Sequence of {sequence.Owner.GetType().Name} on '{sequence.Owner.Object.Name}' failed: {error}");
            more = false;
        }

        // The routine may have stopped its own sequence during the step; its wait is then ignored.
        if (!more || !sequence.IsRunning)
        {
            sequence.Stop();
            return;
        }

        var wait = sequence.Routine.Current;
        sequence.Pending = wait;
        sequence.IssuedFrame = runtime.Clock.Frame;
        // Seconds(0.5) yielded at time 10 is due from 10.5; Seconds(0) is due at once by time, but
        // IssuedFrame holds it for a later frame.
        sequence.ResumeTime = runtime.Clock.Time + wait.Duration;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            endOfFrame.Add(sequence);
        }
        else if (!sequence.InWaitingList)
        {
            sequence.InWaitingList = true;
            waiting.Add(sequence);
        }
    }

    private static void StopOwned(List<Sequence> list, Component owner)
    {
        foreach (var sequence in list)
        {
            if (sequence.Owner == owner)
            {
                sequence.Stop();
            }
        }
    }
}
