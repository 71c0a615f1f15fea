namespace Gridblast.Platform.Sequences;

public enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
}

/// <summary>What a timed sequence waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static readonly Wait NextFrame = new(WaitKind.NextFrame, 0);

    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame, 0);

    /// <summary>Game-clock seconds; even 0 resumes in a later frame, never in the current one.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
}
