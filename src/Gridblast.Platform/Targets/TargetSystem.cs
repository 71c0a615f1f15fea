using System.Numerics;
using System.Runtime.InteropServices;
using Gridblast.Platform.Core;

namespace Gridblast.Platform.Targets;

/// <summary>
/// Ray casts and finger picking against the enabled <see cref="BoxTarget"/>s. Of two targets hit at the same
/// depth the one enabled first wins; since boxes are half-open, neighbours never both claim a shared edge.
/// A cast only reads the boxes, so it walks their list as a span.
/// </summary>
public sealed class TargetSystem
{
    public const int AllLayers = ~0;

    private readonly List<BoxTarget> targets = [];

    public int Count => targets.Count;

    internal void Add(BoxTarget target) => targets.Add(target);

    internal void Remove(BoxTarget target) => targets.RemoveListed(target);

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along +z (into the screen) over <paramref name="length"/>
    /// and returns the nearest target hit on the given layers, or null.
    /// </summary>
    public BoxTarget? Raycast(Vector3 origin, float length, int layerMask)
    {
        BoxTarget? nearest = null;
        var nearestZ = float.MaxValue;
        var point = new Vector2(origin.X, origin.Y);
        foreach (var target in CollectionsMarshal.AsSpan(targets))
        {
            if ((target.LayerBit & layerMask) == 0)
            {
                continue;
            }

            var world = target.Object.WorldMatrix;
            var z = world.M43;
            if (z < origin.Z || z > origin.Z + length || z >= nearestZ || !target.ContainsXY(world, point))
            {
                continue;
            }

            nearest = target;
            nearestZ = z;
        }

        return nearest;
    }

    /// <summary>The front-most target (smallest z) under a world point on the given layers, or null.</summary>
    public BoxTarget? Pick(Vector2 worldPoint, int layerMask)
    {
        BoxTarget? front = null;
        var frontZ = float.MaxValue;
        foreach (var target in CollectionsMarshal.AsSpan(targets))
        {
            if ((target.LayerBit & layerMask) == 0)
            {
                continue;
            }

            var world = target.Object.WorldMatrix;
            if (world.M43 < frontZ && target.ContainsXY(world, worldPoint))
            {
                front = target;
                frontZ = world.M43;
            }
        }

        return front;
    }
}
