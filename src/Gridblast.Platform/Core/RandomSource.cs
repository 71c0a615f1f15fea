namespace Gridblast.Platform.Core;

/// <summary>A seedable stream of uniform draws, so games replay exactly. A running app keeps two of them.</summary>
public sealed class RandomSource
{
    private const int FloatResolution = 1 << 24;

    /// <summary>Mixed into the seed of the decoration stream, so that it never mirrors the game's draws.</summary>
    private const int DecorationSeedMix = 0x2545F491;
    private Random random;

    public RandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    /// <summary>The seed of the decoration stream of an app whose game stream is seeded with <paramref name="seed"/>.</summary>
    public static int DecorationSeed(int seed) => seed ^ DecorationSeedMix;

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Range(int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"Empty range {min}..{max}.");
        }

        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) =>
        min + ((max - min) * (random.Next(FloatResolution + 1) / (float)FloatResolution));
}
