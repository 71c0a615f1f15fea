/*
 * Replays a praise word's entrance whenever its component is enabled. Awake builds the sparkle
 * emitter once, OnEnable restarts the clock, scale and burst, and Update eases the scale until it
 * rests at 1.
 */
using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI;

/// <summary>A praise word's entrance: a springy scale punch and a shower of sparkles each time it is shown.</summary>
public sealed class PraiseEffect : Component
{
    private const float PunchSeconds = 0.4f;

    public Sprite? sparkle;
    public ColorF sparkleColor = ColorF.White;

    private ParticleEmitter? sparkles;
    private float shownAt;

    protected override void Awake()
    {
        var child = Runtime.CreateObject("sparkles", Object);
        child.LocalPosition = new Vector3(0, 0, -0.05f);
        sparkles = child.AddComponent<ParticleEmitter>();
        // The sprite and colour are read here once, so they must be set before Awake; later
        // changes do not reach the emitter.
        sparkles.Sprite = sparkle;
        sparkles.StartColor = sparkleColor;
        sparkles.BurstCount = 16;
        sparkles.LifetimeMin = 0.6f;
        sparkles.LifetimeMax = 1.1f;
        sparkles.SpeedMin = 1.5f;
        sparkles.SpeedMax = 4f;
        sparkles.Drag = 2f;
        sparkles.SizeMin = 0.35f;
        sparkles.SizeMax = 0.7f;
        sparkles.EndSizeFactor = 0.2f;
        sparkles.SpinMax = 180f;
        sparkles.SpawnRadius = 2.2f;
    }

    protected override void OnEnable()
    {
        shownAt = Runtime.Clock.Time;
        Object.LocalScale = new Vector3(0.3f);
        // The emitter is null until Awake has run.
        sparkles?.Play();
    }

    protected override void Update()
    {
        var t = (Runtime.Clock.Time - shownAt) / PunchSeconds;
        Object.LocalScale = new Vector3(t >= 1f ? 1f : 0.3f + (0.7f * OutBack(t)));
    }

    private static float OutBack(float t)
    {
        const float overshoot = 1.70158f;
        var u = t - 1f;
        // Goes from 0 at t = 0 to 1 at t = 1, passing 1 on the way: t = 0.5 gives about 1.088, a
        // scale of about 1.06.
        return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
    }
}
