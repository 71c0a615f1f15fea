using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Sequences;

/// <summary>A running timed sequence: a C# iterator stepped by the runtime between its waits.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        owner.RunningSequences++;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Pending { get; set; }

    internal float ResumeTime { get; set; }

    internal long IssuedFrame { get; set; }

    public bool IsRunning { get; private set; } = true;

    internal bool InWaitingList { get; set; }

    /// <summary>Whether the sequence keeps its place among the waiting ones; clears the mark when not.</summary>
    internal bool StaysWaiting()
    {
        InWaitingList = IsRunning && Pending.Kind != WaitKind.EndOfFrame;
        return InWaitingList;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner.RunningSequences--;
        Routine.Dispose();
    }
}
