using System.Numerics;
using System.Runtime.CompilerServices;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Targets;

/// <summary>
/// A flat box at its object's depth that rays and fingers can hit. It counts only while enabled and
/// active; <see cref="Layer"/> (0 to 31) lets a ray or the gesture layer ask for some targets only.
/// A box is half-open, from its lower edge included to its upper edge excluded on each axis, so a point on
/// the edge two neighbours share belongs to exactly one of them.
/// </summary>
public sealed class BoxTarget : Component
{
    /// <summary>How far a turn may stray from a quarter turn in float rounding and still count as one.</summary>
    private const float QuarterTurnTolerance = 1e-5f;

    private Vector2 size = Vector2.One;
    private Vector2 center;

    /// <summary>The world version of the object that <see cref="edgeA"/> and <see cref="edgeB"/> were worked out for.</summary>
    private int edgesVersion = -1;
    private bool quarterTurned;
    private Vector2 edgeA;
    private Vector2 edgeB;

    public Vector2 Size
    {
        get => size;
        set => (size, edgesVersion) = (value, -1);
    }

    public Vector2 Center
    {
        get => center;
        set => (center, edgesVersion) = (value, -1);
    }

    public int Layer { get; set; }

    public int LayerBit => 1 << Layer;

    /// <summary>Whether a world point, seen along z, lies inside the box.</summary>
    public bool ContainsXY(Vector2 worldPoint) => ContainsXY(Object.WorldMatrix, worldPoint);

    /// <summary>
    /// The same, with the object's world matrix already at hand. Rays test the same boxes over and over while they
    /// stay put, so the world edges of a box upright or turned by quarter turns are kept until its matrix changes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool ContainsXY(in Matrix4x4 m, Vector2 worldPoint)
    {
        if (Object.WorldVersion != edgesVersion)
        {
            WorkOutEdges(m);
        }

        // Upright or turned by quarter turns, the box is tested on its world edges: neighbours laid out on a
        // grid compute their shared edge as the same number, so the half-open rule holds exactly there.
        if (quarterTurned)
        {
            return InHalfOpen(worldPoint.X, edgeA.X, edgeB.X) && InHalfOpen(worldPoint.Y, edgeA.Y, edgeB.Y);
        }

        // Any other turn: solve the box plane's x–y mapping for the local point; a box squashed flat (a
        // pop-in starting at scale 0) covers nothing rather than everything.
        var determinant = (m.M11 * m.M22) - (m.M12 * m.M21);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var (low, high) = LocalEdges();
        var dx = worldPoint.X - m.M41;
        var dy = worldPoint.Y - m.M42;
        var localX = ((dx * m.M22) - (dy * m.M21)) / determinant;
        var localY = ((dy * m.M11) - (dx * m.M12)) / determinant;
        return localX >= low.X && localX < high.X && localY >= low.Y && localY < high.Y;
    }

    protected internal override void OnEnable() => Runtime.Targets.Add(this);

    protected internal override void OnDisable() => Runtime.Targets.Remove(this);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WorkOutEdges(in Matrix4x4 m)
    {
        quarterTurned = IsQuarterTurned(m);
        if (quarterTurned)
        {
            var (low, high) = LocalEdges();
            (edgeA, edgeB) = (ToWorld(m, low), ToWorld(m, high));
        }

        edgesVersion = Object.WorldVersion;
    }

    private (Vector2 Low, Vector2 High) LocalEdges()
    {
        var half = size * 0.5f;
        return (center - half, center + half);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsQuarterTurned(in Matrix4x4 m)
    {
        float a = MathF.Abs(m.M11), b = MathF.Abs(m.M12), c = MathF.Abs(m.M21), d = MathF.Abs(m.M22);
        var upright = b <= QuarterTurnTolerance * a && c <= QuarterTurnTolerance * d;
        var sideways = a <= QuarterTurnTolerance * b && d <= QuarterTurnTolerance * c;
        return upright || sideways;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 ToWorld(in Matrix4x4 m, Vector2 local) =>
        new((local.X * m.M11) + (local.Y * m.M21) + m.M41, (local.X * m.M12) + (local.Y * m.M22) + m.M42);

    /// <summary>From the lower of the two edges, included, to the higher, excluded; nothing when they meet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool InHalfOpen(float value, float edge1, float edge2) =>
        edge1 < edge2 ? value >= edge1 && value < edge2 : value >= edge2 && value < edge1;
}
