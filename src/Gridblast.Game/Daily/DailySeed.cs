using System.Text;

namespace Gridblast.Game.Daily;

/// <summary>
/// The draws of a day's puzzle come from its date alone, so every player meets the same game that day: the seed
/// is FNV-1a (32 bits) of the ASCII text "YYYY-MM-DD", finished with MurmurHash3's final mix. Each tray draws
/// from a stream seeded afresh with the day's seed and the tray's number, so the trays come in the same order
/// whatever was played between them, and an Undo never deals a different tray.
/// </summary>
public static class DailySeed
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;
    private const uint GoldenGamma = 0x9E3779B9;

    /// <summary>The day's own seed, the same on every machine and in every run.</summary>
    public static int Of(DateOnly day)
    {
        var hash = FnvOffset;
        foreach (var b in Encoding.ASCII.GetBytes(DayKey.Of(day)))
        {
            hash = (hash ^ b) * FnvPrime;
        }

        return (int)Mix(hash);
    }

    /// <summary>The seed of the day's tray number <paramref name="deal"/> (0 for the first).</summary>
    public static int ForDeal(DateOnly day, int deal) => (int)Mix((uint)Of(day) ^ ((uint)deal * GoldenGamma));

    /// <summary>A second value from the day's seed, independent of the trays, in 0 … 1.</summary>
    public static double Fraction(DateOnly day, uint salt) => Mix((uint)Of(day) + (salt * GoldenGamma)) / (double)uint.MaxValue;

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x85EBCA6B;
        h ^= h >> 13;
        h *= 0xC2B2AE35;
        h ^= h >> 16;
        return h;
    }
}
