namespace Gridblast.Platform.Scripting;

/// <summary>
/// What a script command waits for before it goes on: at least <see cref="Frames"/> frames and at least
/// <see cref="Seconds"/> of game time. A step of zero frames and zero seconds goes on at once.
/// </summary>
public readonly record struct ScriptStep(int Frames, float Seconds)
{
    /// <summary>One frame runs, so whatever the command pushed reaches the game.</summary>
    public static readonly ScriptStep NextFrame = new(1, 0f);

    public static ScriptStep ForFrames(int frames) => new(frames, 0f);

    public static ScriptStep ForSeconds(float seconds) => new(0, seconds);
}
