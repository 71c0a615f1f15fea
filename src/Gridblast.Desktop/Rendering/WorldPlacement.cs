using System.Numerics;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// The 2D part of an object's world matrix: where its origin is, its turn about z, and its scale along its
/// own axes. <see cref="ScaleY"/> is negative for a mirrored object, which then draws flipped.
/// </summary>
internal readonly struct WorldPlacement
{
    private readonly float m11;
    private readonly float m12;
    private readonly float m21;
    private readonly float m22;
    private readonly float m41;
    private readonly float m42;

    public WorldPlacement(in Matrix4x4 world)
    {
        m11 = world.M11;
        m12 = world.M12;
        m21 = world.M21;
        m22 = world.M22;
        m41 = world.M41;
        m42 = world.M42;
        Depth = world.M43;
        ScaleX = MathF.Sqrt((m11 * m11) + (m12 * m12));
        Angle = MathF.Atan2(m12, m11);
        ScaleY = ScaleX > 0f ? ((m11 * m22) - (m12 * m21)) / ScaleX : 0f;
    }

    public float Depth { get; }

    /// <summary>Counter-clockwise turn in radians, as seen with y up.</summary>
    public float Angle { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public bool IsFlat => ScaleX < 1e-6f || MathF.Abs(ScaleY) < 1e-6f;

    public Vector3 Transform(Vector2 local) =>
        new((local.X * m11) + (local.Y * m21) + m41, (local.X * m12) + (local.Y * m22) + m42, 0f);
}
