using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// A board as one 128-bit mask (two words): position (x, y) is bit x + 11·y. The eleventh bit of every row stays clear,
/// so a shape shifted along a row never wraps into the next one, and neighbour tests see it as a wall.
/// </summary>
public readonly record struct SolverBoard(BoardBits Bits)
{
    public const int Size = 10;
    public const int Stride = Size + 1;

    public static readonly BoardBits Row0 = (BoardBits.One << Size) - BoardBits.One;
    public static readonly BoardBits Column0 = FirstColumn();
    public static readonly BoardBits Inside = InsideMask();

    private static readonly BoardBits[] Rows = Lines(Row0, Stride);
    private static readonly BoardBits[] Columns = Lines(Column0, 1);

    public static BoardBits Bit(int x, int y) => BoardBits.One << (x + (Stride * y));

    public static BoardBits RowMask(int y) => Rows[y];

    public static BoardBits ColumnMask(int x) => Columns[x];

    /// <summary>The position of the lowest set bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (int X, int Y) PositionOf(BoardBits bits)
    {
        var bit = (int)BoardBits.TrailingZeroCount(bits);
        return (bit % Stride, bit / Stride);
    }

    public static bool IsOnBoard(int x, int y) => (uint)x < Size && (uint)y < Size;

    public bool IsEmpty
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Bits.IsZero;
    }

    public bool IsFilled(int x, int y) => (Bits & Bit(x, y)) != BoardBits.Zero;

    public SolverBoard With(int x, int y) => new(Bits | Bit(x, y));

    /// <summary>
    /// Puts <paramref name="cells"/> (free positions) on the board, then clears those of the rows and columns
    /// named by the bits of <paramref name="rows"/> and <paramref name="columns"/> that are now full: the lines
    /// the cells cross, or just those of them that could be full (see <see cref="NearlyFull"/>).
    /// Returns the board after the clearing, the number of lines and the positions cleared.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public SolverBoard Place(BoardBits cells, int rows, int columns, out int lines, out BoardBits cleared)
    {
        var bits = Bits | cells;
        lines = 0;
        cleared = BoardBits.Zero;
        for (; rows != 0; rows &= rows - 1)
        {
            var mask = Rows[BitOperations.TrailingZeroCount(rows)];
            if ((bits & mask) == mask)
            {
                lines++;
                cleared |= mask;
            }
        }

        for (; columns != 0; columns &= columns - 1)
        {
            var mask = Columns[BitOperations.TrailingZeroCount(columns)];
            if ((bits & mask) == mask)
            {
                lines++;
                cleared |= mask;
            }
        }

        return new SolverBoard(bits & ~cleared);
    }

    /// <summary>
    /// Every place where <paramref name="shape"/> fits, as the bits of its top-left corner: the positions from
    /// which each of its cells, shifted by its own offset, is free. Every column and row of a shape holds a
    /// cell, so one hanging over the right edge meets the clear eleventh bit of a row, and one hanging below
    /// meets the bits past the board.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public BoardBits PlacesFor(in SolverShape shape)
    {
        var free = Inside & ~Bits;
        var places = Inside;
        var cells = shape.Mask;
        while (cells != BoardBits.Zero)
        {
            var offset = (int)BoardBits.TrailingZeroCount(cells);
            places &= free >> offset;
            cells &= cells - BoardBits.One;
        }

        return places;
    }

    /// <summary>
    /// The top-left corners from which <paramref name="shape"/> crosses one of the rows or columns named by the
    /// bits of <paramref name="rows"/> and <paramref name="columns"/>.
    /// </summary>
    public static BoardBits PlacesCrossing(in SolverShape shape, int rows, int columns)
    {
        var places = BoardBits.Zero;
        for (var i = 0; (rows | columns) != 0 && i < Size; i++)
        {
            places |= (rows & (shape.RowSpan << i)) != 0 ? Rows[i] : BoardBits.Zero;
            places |= (columns & (shape.ColumnSpan << i)) != 0 ? Columns[i] : BoardBits.Zero;
        }

        return places;
    }

    /// <summary>
    /// Bit i set when row i (in <paramref name="rows"/>) or column i (in <paramref name="columns"/>) has at most
    /// <paramref name="free"/> free positions: the only lines a piece that wide can complete.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NearlyFull(int free, out int rows, out int columns)
    {
        rows = 0;
        columns = 0;
        for (var i = 0; i < Size; i++)
        {
            rows |= Size - PopCount(Bits & Rows[i]) <= free ? 1 << i : 0;
            columns |= Size - PopCount(Bits & Columns[i]) <= free ? 1 << i : 0;
        }
    }

    /// <summary>Free positions whose four neighbours are all taken or outside the board.</summary>
    public int Holes() => PopCount(HoleBits(Inside & ~Bits));

    /// <summary>Edges between a free position and a taken one or the board's border: how ragged the free space is.</summary>
    public int Edges()
    {
        var free = Inside & ~Bits;
        return EdgesOf(free, free & (free >> 1), free & (free >> Stride));
    }

    /// <summary>The number of places where a 3 × 3 square would fit.</summary>
    public int Free3x3()
    {
        var free = Inside & ~Bits;
        return PopCount(SquaresOf(free & (free >> 1) & (free >> 2)));
    }

    /// <summary>
    /// What the board itself is worth: the places for a 3 × 3 square, less the holes and the ragged edges, each
    /// weighed. One pass over the free positions, whose side-by-side pairs serve both the edges and the squares.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Value(int free3x3Weight, int holeWeight, int edgeWeight)
    {
        var free = Inside & ~Bits;
        var pairsAcross = free & (free >> 1);
        var squares = PopCount(SquaresOf(pairsAcross & (free >> 2)));
        return (squares * free3x3Weight) - (PopCount(HoleBits(free)) * holeWeight) - (EdgesOf(free, pairsAcross, free & (free >> Stride)) * edgeWeight);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PopCount(BoardBits bits) => BoardBits.PopCount(bits);

    private static BoardBits FirstColumn()
    {
        var mask = BoardBits.Zero;
        for (var y = 0; y < Size; y++)
        {
            mask |= BoardBits.One << (Stride * y);
        }

        return mask;
    }

    private static BoardBits[] Lines(BoardBits first, int step)
    {
        var lines = new BoardBits[Size];
        for (var i = 0; i < Size; i++)
        {
            lines[i] = first << (step * i);
        }

        return lines;
    }

    private static BoardBits InsideMask()
    {
        var mask = BoardBits.Zero;
        for (var y = 0; y < Size; y++)
        {
            mask |= Row0 << (Stride * y);
        }

        return mask;
    }

    /// <summary>The top-left corners of the 3 × 3 squares, from the corners of the three-wide runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BoardBits SquaresOf(BoardBits runsOfThree) => runsOfThree & (runsOfThree >> Stride) & (runsOfThree >> (2 * Stride));

    /// <summary>
    /// Free positions with no free neighbour: the eleventh bit of a row and the bits past the board are never
    /// free, so the shifts need no border masks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BoardBits HoleBits(BoardBits free) => free & ~((free << 1) | (free >> 1) | (free << Stride) | (free >> Stride));

    /// <summary>
    /// Each free position has four sides; every pair of free neighbours (the bits of <paramref name="pairsAcross"/>
    /// and <paramref name="pairsDown"/>) hides two of them, and the rest are edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int EdgesOf(BoardBits free, BoardBits pairsAcross, BoardBits pairsDown) =>
        (4 * PopCount(free)) - (2 * (PopCount(pairsAcross) + PopCount(pairsDown)));
}
