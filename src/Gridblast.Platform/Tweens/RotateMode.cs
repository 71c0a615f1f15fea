namespace Gridblast.Platform.Tweens;

public enum RotateMode
{
    /// <summary>Each angle turns the shortest way to the one asked for.</summary>
    Fast,

    /// <summary>Turns through the whole difference of angles, so 0 → 359.999 is almost a full turn.</summary>
    FullAngle,
}
