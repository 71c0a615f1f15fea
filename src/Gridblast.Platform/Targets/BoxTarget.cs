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

    /// <summary>Whether a world point, taken at the target's own depth, lies inside the box.</summary>
    public bool ContainsXY(Vector2 worldPoint)
    {
        var world = Object.WorldMatrix;
        var local = Vector3.Transform(new Vector3(worldPoint, world.M43), Object.InverseWorldMatrix);
        return MathF.Abs(local.X - Center.X) <= Size.X * 0.5f && MathF.Abs(local.Y - Center.Y) <= Size.Y * 0.5f;
    }

    protected internal override void OnEnable() => Runtime.Targets.Add(this);

    protected internal override void OnDisable() => Runtime.Targets.Remove(this);
}
