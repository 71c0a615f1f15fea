using System.Numerics;
using System.Runtime.CompilerServices;
using Gridblast.Game.Board;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// Values lines of play from a first move: plays the rest of the tray out in every order and position on
/// copies of the board and keeps the best outcome. Two placements in a row that clear nothing lead to the same
/// board in either order, so only one of the two orders is followed. One walk per thread; the tray it reads is shared.
/// </summary>
internal sealed class TrayWalk(SolverTray tray)
{
    /// <summary>The value of a line of play that leaves a piece with nowhere to go, or sets off a bomb.</summary>
    public const int Lost = -1_000_000_000;

    /// <summary>Marks a value that a line of play already met in the other order; never the best.</summary>
    public const int Skipped = int.MinValue;

    /// <summary>What follows a placement that cleared lines, or the first one: every order is worth trying.</summary>
    private const int NoPrevious = int.MaxValue;

    /// <summary>Outcomes valued since the count was last set to zero.</summary>
    public long Outcomes { get; set; }

    /// <summary>The value of the best line of play that starts with <paramref name="first"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int ValueOf(SolverBoard board, in FirstMove first) =>
        ValueOfPlacing(board, tray.BombMask, (1 << tray.Pieces) - 1, NoPrevious, first.Piece, first.At, first.Rows, first.Columns);

    /// <summary>
    /// Places piece <paramref name="i"/> and values the best way on from there. <paramref name="previous"/> is
    /// the piece placed just before when that placement cleared nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ValueOfPlacing(SolverBoard board, BoardBits bombMask, int left, int previous, int i, int at, int rows, int columns)
    {
        var after = board.Place(tray.CellsAt(i, at), rows, columns, out var lines, out var cleared);
        if (lines == 0 && previous < i)
        {
            return Skipped;
        }

        var points = tray.Points(i, lines) + (lines > 0 && after.IsEmpty ? tray.EmptyBoardPoints : 0);
        var bombsLeft = bombMask & ~cleared;
        left &= ~(1 << i);
        var placed = tray.Pieces - BitOperations.PopCount((uint)left);
        if (tray.GoesOff(bombsLeft, placed))
        {
            return Lost;
        }

        var rest = ValueOfRest(after, bombsLeft, left, placed, lines == 0 ? i : NoPrevious);
        return rest is Lost or Skipped ? rest : points + rest;
    }

    /// <summary>The best value reachable from a board with the pieces in <paramref name="left"/> still to place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ValueOfRest(SolverBoard board, BoardBits bombMask, int left, int placed, int previous)
    {
        if (left == 0)
        {
            Outcomes++;
            return Evaluate(board, bombMask, placed);
        }

        board.NearlyFull(BlockTemplate.BoxSize, out var nearlyFullRows, out var nearlyFullColumns);
        if ((left & (left - 1)) == 0)
        {
            return ValueOfLast(board, bombMask, BitOperations.TrailingZeroCount(left), placed + 1, previous, nearlyFullRows, nearlyFullColumns);
        }

        var best = Skipped;
        var anyFits = false;
        for (var i = 0; i < tray.Pieces; i++)
        {
            if ((left & (1 << i)) == 0 || tray.IsRepeat(i, left))
            {
                continue;
            }

            ref readonly var shape = ref tray.Shape(i);
            var places = board.PlacesFor(shape);
            anyFits |= !places.IsZero;
            // After a placement that cleared nothing, this order only counts when this one clears a line.
            var cursor = new PlaceCursor(places, shape, nearlyFullRows, nearlyFullColumns, onlyClearing: previous < i);
            while (cursor.Next(out var at, out var rows, out var columns))
            {
                best = Math.Max(best, ValueOfPlacing(board, bombMask, left, previous, i, at, rows, columns));
            }
        }

        return anyFits ? best : Lost;
    }

    /// <summary>
    /// The same as <see cref="ValueOfRest"/> for the last piece of the tray, where every placement is an outcome.
    /// The places that cross no nearly full line clear nothing, score the same points and leave the bombs as they
    /// are, so they are valued in a loop of their own that only looks at the board; the rest go down line by line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ValueOfLast(SolverBoard board, BoardBits bombMask, int i, int placed, int previous, int nearlyFullRows, int nearlyFullColumns)
    {
        ref readonly var shape = ref tray.Shape(i);
        var places = board.PlacesFor(shape);
        if (places.IsZero)
        {
            return Lost;
        }

        var crossing = places & SolverBoard.PlacesCrossing(shape, nearlyFullRows, nearlyFullColumns);
        var best = Skipped;
        var onlyClearing = previous < i;
        var clearingNothing = onlyClearing ? BoardBits.Zero : places & ~crossing;
        if (!clearingNothing.IsZero)
        {
            best = tray.Bombs > 0 && tray.GoesOff(bombMask, placed) ? Lost : tray.Points(i, 0) + BestClearingNothing(board, bombMask, i, placed, clearingNothing);
        }

        // Counted here and added once: the walks of other threads keep their counts on the same cache lines.
        var outcomes = best == Lost ? 0 : BoardBits.PopCount(clearingNothing);
        var cursor = new PlaceCursor(crossing, shape, nearlyFullRows, nearlyFullColumns, onlyClearing: false);
        while (cursor.Next(out var at, out var rows, out var columns))
        {
            var after = board.Place(tray.CellsAt(i, at), rows, columns, out var lines, out var cleared);
            if (lines == 0 && onlyClearing)
            {
                continue;
            }

            var bombsLeft = bombMask & ~cleared;
            if (tray.Bombs > 0 && tray.GoesOff(bombsLeft, placed))
            {
                best = Math.Max(best, Lost);
                continue;
            }

            outcomes++;
            var points = tray.Points(i, lines) + (lines > 0 && after.IsEmpty ? tray.EmptyBoardPoints : 0);
            best = Math.Max(best, points + Evaluate(after, bombsLeft, placed));
        }

        Outcomes += outcomes;
        return best;
    }

    /// <summary>The best board left by putting shape <paramref name="i"/> on one of <paramref name="places"/>, none of which clears a line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int BestClearingNothing(SolverBoard board, BoardBits bombMask, int i, int placed, BoardBits places)
    {
        var best = int.MinValue;
        do
        {
            var after = new SolverBoard(board.Bits | tray.CellsAt(i, BoardBits.TrailingZeroCount(places)));
            best = Math.Max(best, Evaluate(after, bombMask, placed));
            places &= places - BoardBits.One;
        }
        while (!places.IsZero);

        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Evaluate(SolverBoard board, BoardBits bombMask, int placed)
    {
        var value = board.Value(tray.Free3x3Weight, tray.HoleWeight, tray.EdgeWeight);
        return tray.Bombs > 0 ? value - tray.BombCost(board.Bits, bombMask, placed) : value;
    }
}
