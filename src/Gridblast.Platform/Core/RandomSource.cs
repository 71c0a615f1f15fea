namespace Gridblast.Platform.Core;

/// <summary>The one random source of a running app; seedable so games replay exactly.</summary>
public sealed class RandomSource
{
    private const int FloatResolution = 1 << 24;
    private Random random;

    public RandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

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
