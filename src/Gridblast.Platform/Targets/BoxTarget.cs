using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Targets;

/// <summary>
/// A flat box at its object's depth that rays and fingers can hit. It counts only while enabled and
/// active; <see cref="Layer"/> (0 to 31) lets a ray or the gesture layer ask for some targets only.
/// </summary>
public sealed class BoxTarget : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Center { get; set; }

    public int Layer { get; set; }

    public int LayerBit => 1 << Layer;

    /// <summary>Whether a world point, seen along z, lies inside the box.</summary>
    public bool ContainsXY(Vector2 worldPoint)
    {
        // Solve the box plane's x–y mapping for the local point; a box squashed flat (a pop-in starting at
        // scale 0) covers nothing rather than everything.
        var m = Object.WorldMatrix;
        var determinant = (m.M11 * m.M22) - (m.M12 * m.M21);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var dx = worldPoint.X - m.M41;
        var dy = worldPoint.Y - m.M42;
        var localX = ((dx * m.M22) - (dy * m.M21)) / determinant;
        var localY = ((dy * m.M11) - (dx * m.M12)) / determinant;
        return MathF.Abs(localX - Center.X) <= Size.X * 0.5f && MathF.Abs(localY - Center.Y) <= Size.Y * 0.5f;
    }

    protected internal override void OnEnable() => Runtime.Targets.Add(this);

    protected internal override void OnDisable() => Runtime.Targets.Remove(this);
}
