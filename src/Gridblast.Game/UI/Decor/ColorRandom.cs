/*
 * Each physics step blends the emitter's current start colour toward randColor and writes it back,
 * so the emitter itself holds the progress between steps.
 */
using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Decor;

/// <summary>Drifts a particle effect's start colour toward a random colour, and picks a new one on arrival.</summary>
public sealed class ColorRandom : Component
{
    public const float ArrivedDistance = 0.05f;
    public const float ApproachRate = 8f;

    public ParticleEmitter? particle;
    public ColorF randColor;

    protected override void Start() => randColor = Draw();

    protected override void FixedUpdate()
    {
        if (particle is null)
        {
            return;
        }

        // The fraction applies to the remaining gap, so changes shrink near the target: a 0.02 s
        // step gives 0.16. The cap at 1 prevents overshoot on long steps.
        var fraction = MathF.Min(1f, Runtime.Clock.PhysicsStep * ApproachRate);
        var color = ColorF.Lerp(particle.StartColor, randColor, fraction);
        particle.StartColor = color;
        // A fraction below 1 only narrows the gap, so being close enough counts as arrival.
        if (Vector4.Distance(ToVector(color), ToVector(randColor)) < ArrivedDistance)
        {
            randColor = Draw();
        }
    }

    private ColorF Draw()
    {
        var random = Runtime.Random;
        return new ColorF(random.Range(0f, 1f), random.Range(0f, 1f), random.Range(0f, 1f), 1f);
    }

    private static Vector4 ToVector(ColorF color) => new(color.R, color.G, color.B, color.A);
}
