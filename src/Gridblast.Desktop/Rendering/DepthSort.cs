namespace Gridblast.Desktop.Rendering;

/// <summary>
/// Puts draw keys back to front (<see cref="DrawKey.BackToFront"/>) by their depth alone: keys are added in the
/// order of their objects, components and quads, which is the order that breaks ties of depth, so a stable sort by
/// depth gives the whole order. A radix sort of the depths' bits takes at most four passes over the keys where a sort by
/// comparisons takes a delegate call per comparison. The scratch only grows, so a steady scene allocates nothing.
/// </summary>
internal sealed class DepthSort
{
    private const int Passes = 4;
    private const int Buckets = 256;

    private readonly int[] counts = new int[Passes * Buckets];
    private DrawKey[] scratch = new DrawKey[512];
    private uint[] ranks = new uint[512];
    private uint[] scratchRanks = new uint[512];

    public void Sort(Span<DrawKey> keys)
    {
        if (keys.Length > scratch.Length)
        {
            var size = Math.Max(keys.Length, scratch.Length * 2);
            scratch = new DrawKey[size];
            ranks = new uint[size];
            scratchRanks = new uint[size];
        }

        // One read counts every pass's digits; a pass whose digit is the same for every key (the high bytes of
        // nearby depths) would move nothing and is left out.
        Array.Clear(counts);
        for (var i = 0; i < keys.Length; i++)
        {
            var rank = RankOf(keys[i].Depth);
            ranks[i] = rank;
            for (var pass = 0; pass < Passes; pass++)
            {
                counts[(pass * Buckets) + (int)((rank >> (pass * 8)) & (Buckets - 1))]++;
            }
        }

        Span<DrawKey> from = keys;
        Span<DrawKey> to = scratch.AsSpan(0, keys.Length);
        Span<uint> fromRanks = ranks.AsSpan(0, keys.Length);
        Span<uint> toRanks = scratchRanks.AsSpan(0, keys.Length);
        for (var pass = 0; pass < Passes; pass++)
        {
            var shift = pass * 8;
            var starts = counts.AsSpan(pass * Buckets, Buckets);
            if (keys.Length == 0 || starts[(int)((fromRanks[0] >> shift) & (Buckets - 1))] == keys.Length)
            {
                continue;
            }

            var start = 0;
            for (var bucket = 0; bucket < Buckets; bucket++)
            {
                (starts[bucket], start) = (start, start + starts[bucket]);
            }

            for (var i = 0; i < from.Length; i++)
            {
                var at = starts[(int)((fromRanks[i] >> shift) & (Buckets - 1))]++;
                to[at] = from[i];
                toRanks[at] = fromRanks[i];
            }

            var swap = from;
            from = to;
            to = swap;
            var swapRanks = fromRanks;
            fromRanks = toRanks;
            toRanks = swapRanks;
        }

        if (from != keys)
        {
            from.CopyTo(keys);
        }
    }

    /// <summary>
    /// A word that orders as the depths do back to front, larger depth first: the float's bits made to order as
    /// unsigned numbers, then reversed. Both zeros rank alike, and NaN last, as <see cref="float.CompareTo(float)"/> has them.
    /// </summary>
    private static uint RankOf(float depth)
    {
        if (float.IsNaN(depth))
        {
            return uint.MaxValue;
        }

        var bits = BitConverter.SingleToUInt32Bits(depth == 0f ? 0f : depth);
        var ascending = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        return ~ascending;
    }
}
