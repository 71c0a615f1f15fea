namespace Gridblast.Platform.Core;

/// <summary>
/// The game clock. <see cref="Time"/> is the frame's time, except inside a physics step, where it is the
/// time of that step, so code sees one consistent clock wherever it runs.
/// </summary>
public sealed class Clock
{
    public const float DefaultPhysicsStep = 0.02f;

    public float PhysicsStep { get; } = DefaultPhysicsStep;

    /// <summary>Seconds since start, as seen by the code that is running now.</summary>
    public float Time { get; internal set; }

    /// <summary>Length of the current frame in seconds (the physics step inside a physics step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds since start at the last physics step.</summary>
    public float PhysicsTime { get; internal set; }

    /// <summary>Number of the current frame, from 1.</summary>
    public long Frame { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    // Kept in double and whole steps: float sums drift, and after a few seconds a frame would miss its step.
    internal double ExactTime { get; set; }

    internal long PhysicsStepCount { get; set; }
}
