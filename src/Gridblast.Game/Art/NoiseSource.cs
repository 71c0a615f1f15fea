namespace Gridblast.Game.Art;

/// <summary>
/// White noise from a fixed seed (xorshift32). The sounds are the same on every start and never touch
/// the game's own random source, which must stay replayable.
/// </summary>
internal struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value from -1 to 1.</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (double)uint.MaxValue * 2) - 1;
    }
}
