/*
 * Packs 128 flags into two words: bit n sits in Low below 64, and at n - 64 in High from there up.
 * The bitwise operators treat the words separately, while subtraction and shifts carry across the
 * boundary. To walk the set bits, take TrailingZeroCount as the index, clear that bit with bits &
 * (bits - One), and repeat until IsZero.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// 128 bits as two words, with the few operations the solver's board needs. Every one is inlined: the
/// solver runs them hundreds of millions of times a game, and the native build does not inline
/// <see cref="UInt128"/>'s own shifts.
/// </summary>
public readonly struct BoardBits(ulong low, ulong high) : IEquatable<BoardBits>
{
    public static readonly BoardBits Zero;
    public static readonly BoardBits One = new(1, 0);

    public ulong Low { get; } = low;

    public ulong High { get; } = high;

    public bool IsZero
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (Low | High) == 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BoardBits operator &(BoardBits a, BoardBits b) => new(a.Low & b.Low, a.High & b.High);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BoardBits operator |(BoardBits a, BoardBits b) => new(a.Low | b.Low, a.High | b.High);

    /// <summary>
    /// Flips the full 128 bits, so positions beyond those a caller uses come out set until masked
    /// off.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BoardBits operator ~(BoardBits a) => new(~a.Low, ~a.High);

    /// <summary>Less one, as a 128-bit number: <c>bits &amp; (bits - One)</c> drops the lowest set bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BoardBits operator -(BoardBits a, BoardBits b)
    {
        var low = a.Low - b.Low;
        // A low word that wrapped is larger than it began, which signals a borrow: bit 64 alone
        // minus One gives High 0 and Low all ones.
        return new(low, a.High - b.High - (low > a.Low ? 1UL : 0UL));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BoardBits operator <<(BoardBits a, int shift)
    {
        shift &= 127;
        if (shift >= 64)
        {
            return new(0, a.Low << (shift - 64));
        }

        // Zero is kept apart because C# masks a ulong shift count to six bits: a.Low >> 64 would
        // be a.Low itself, ORed into High.
        return shift == 0 ? a : new(a.Low << shift, (a.High << shift) | (a.Low >> (64 - shift)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BoardBits operator >>(BoardBits a, int shift)
    {
        shift &= 127;
        if (shift >= 64)
        {
            return new(a.High >> (shift - 64), 0);
        }

        // The low bits of High drop into the top of Low: bit 64 shifted by 1 becomes bit 63.
        return shift == 0 ? a : new((a.Low >> shift) | (a.High << (64 - shift)), a.High >> shift);
    }

    public static bool operator ==(BoardBits a, BoardBits b) => a.Equals(b);

    public static bool operator !=(BoardBits a, BoardBits b) => !a.Equals(b);

    /// <summary>
    /// Zero gives 128, which is no valid bit index, so test IsZero first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int TrailingZeroCount(BoardBits a) =>
        a.Low != 0 ? BitOperations.TrailingZeroCount(a.Low) : 64 + BitOperations.TrailingZeroCount(a.High);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PopCount(BoardBits a) => BitOperations.PopCount(a.Low) + BitOperations.PopCount(a.High);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Equals(BoardBits other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is BoardBits other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Low, High);

    public override string ToString() => $"{High:x16}{Low:x16}";
}
