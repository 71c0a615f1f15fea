using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Drawing;

/// <summary>One particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float Spin;

    public readonly float Progress => Age / Lifetime;
}

/// <summary>
/// A CPU particle burst: <see cref="Play"/> emits <see cref="BurstCount"/> particles from the object's world
/// position; each flies, slows, falls with gravity, shrinks and fades over its lifetime. Storage is fixed,
/// so playing allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = [];
    private int liveCount;

    public Sprite? Sprite { get; set; }

    public ColorF StartColor { get; set; } = ColorF.White;

    public int BurstCount { get; set; } = 8;

    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Directions are drawn from this arc, in degrees counter-clockwise from +x.</summary>
    public float AngleMin { get; set; }

    public float AngleMax { get; set; } = 360f;

    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float SizeMin { get; set; } = 0.3f;

    public float SizeMax { get; set; } = 0.5f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float SpinMax { get; set; }

    /// <summary>How far from the centre particles start, in world units.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Extra depth added to the emitter's world z when sorting; a little negative draws in front.</summary>
    public float DepthBias { get; set; }

    /// <summary>
    /// A looping emitter plays itself when enabled and gives each particle that dies a new life at once, so
    /// it glows on without end.
    /// </summary>
    public bool Looping { get; set; }

    public bool IsPlaying => liveCount > 0;

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, liveCount);

    public void Play()
    {
        if (particles.Length < BurstCount)
        {
            particles = new Particle[BurstCount];
        }

        liveCount = BurstCount;
        for (var i = 0; i < liveCount; i++)
        {
            particles[i] = NewParticle();
        }
    }

    public void Stop() => liveCount = 0;

    protected internal override void OnEnable()
    {
        if (Looping && liveCount == 0)
        {
            Play();
        }
    }

    public float SizeAt(in Particle particle) => particle.StartSize * (1f + ((EndSizeFactor - 1f) * particle.Progress));

    /// <summary>Opacity of a particle: a quick fade in, then a fade out over the rest of its life.</summary>
    public float AlphaAt(in Particle particle)
    {
        var t = particle.Progress;
        var fadeIn = MathF.Min(1f, t / 0.1f);
        return StartColor.A * fadeIn * (1f - t);
    }

    protected internal override void Update()
    {
        if (liveCount == 0)
        {
            return;
        }

        var dt = Runtime.Clock.DeltaTime;
        var damping = MathF.Max(0f, 1f - (Drag * dt));
        for (var i = 0; i < liveCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                if (Looping)
                {
                    p = NewParticle();
                    i++;
                    continue;
                }

                particles[i] = particles[--liveCount];
                continue;
            }

            p.Velocity = (p.Velocity * damping) + (Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private Particle NewParticle()
    {
        var random = Runtime.Random;
        var origin = Object.Position;
        var angle = random.Range(AngleMin, AngleMax) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + (direction * random.Range(0f, SpawnRadius)),
            Velocity = direction * random.Range(SpeedMin, SpeedMax),
            Age = 0,
            Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax)),
            StartSize = random.Range(SizeMin, SizeMax),
            Rotation = random.Range(0f, 360f),
            Spin = random.Range(-SpinMax, SpinMax),
        };
    }
}
