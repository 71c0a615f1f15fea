using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Decor;

/// <summary>Swings its object about z between <see cref="start"/> and start + <see cref="length"/> degrees.</summary>
public sealed class PivotRotation : Component
{
    public float speed = 30;
    public float start;
    public float length = 30;

    protected override void FixedUpdate() =>
        Object.LocalEulerAngles = new Vector3(0, 0, start + PingPong(Runtime.Clock.PhysicsTime * speed, length));

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, with period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        var period = 2f * length;
        var m = t - (MathF.Floor(t / period) * period);
        return length - MathF.Abs(m - length);
    }
}
