/*
 * Animates one vector of a scene object, picked by the channel, from the value it has when the
 * tween starts to a fixed end. The base Tween calls Begin once the delay is over and then Apply
 * with eased amounts; Begin must come first, because Apply interpolates from the start it stores.
 * Reset refills a finished instance, whose start stays stale until the next Begin.
 */
using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}

[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>Moves, turns or scales a scene object; axes left out stay live for other code and tweens.</summary>
internal sealed class TransformTween : Tween
{
    private SceneObject target;
    private TransformChannel channel;
    private Axes axes;
    private Vector3 end;
    private bool shortestTurn;
    private Vector3 start;

    public TransformTween(
        TweenEngine engine, SceneObject target, TransformChannel channel, Axes axes, Vector3 end, float duration, bool shortestTurn = false)
        : base(engine, target, target, duration)
    {
        this.target = target;
        this.channel = channel;
        this.axes = axes;
        this.end = end;
        this.shortestTurn = shortestTurn;
    }

    /// <summary>Sets up a finished transform tween again (a line of decorations moves every image every second).</summary>
    public TransformTween Reset(SceneObject newTarget, TransformChannel newChannel, Axes newAxes, Vector3 newEnd, float duration, bool turnShortest)
    {
        // Puts the base back to waiting with default ease, delay and loops and no completion
        // action, so callers must chain those settings again.
        Reuse(newTarget, newTarget, duration);
        target = newTarget;
        channel = newChannel;
        axes = newAxes;
        end = newEnd;
        shortestTurn = turnShortest;
        return this;
    }

    private protected override void Begin()
    {
        start = Read();
        if (shortestTurn)
        {
            // Start from the angle equal to the current one that lies within half a turn of the end.
            start = end - new Vector3(WrapDegrees(end.X - start.X), WrapDegrees(end.Y - start.Y), WrapDegrees(end.Z - start.Z));
        }
    }

    private protected override void Apply(float amount)
    {
        // At 1 the end is taken as it is, since float rounding in the sum could miss it slightly.
        var value = amount == 1f ? end : start + ((end - start) * amount);
        if (axes != Axes.All)
        {
            // The setters take a whole vector, so axes left out are written back with their value
            // of this moment, not the one from Begin.
            var live = Read();
            value = new Vector3(
                (axes & Axes.X) != 0 ? value.X : live.X,
                (axes & Axes.Y) != 0 ? value.Y : live.Y,
                (axes & Axes.Z) != 0 ? value.Z : live.Z);
        }

        switch (channel)
        {
            case TransformChannel.Position:
                target.Position = value;
                break;
            case TransformChannel.LocalPosition:
                target.LocalPosition = value;
                break;
            case TransformChannel.LocalEulerAngles:
                target.LocalEulerAngles = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private Vector3 Read() => channel switch
    {
        TransformChannel.Position => target.Position,
        TransformChannel.LocalPosition => target.LocalPosition,
        TransformChannel.LocalEulerAngles => target.LocalEulerAngles,
        _ => target.LocalScale,
    };

    /// <summary>
    /// Brings a difference into −180 to 180 by taking off the nearest whole turns. From 350 to 10
    /// the difference −340 becomes 20, so Begin starts at −10 and turns 20 degrees forward.
    /// </summary>
    private static float WrapDegrees(float degrees) => degrees - (360f * MathF.Round(degrees / 360f));
}
