using System.Numerics;
using System.Runtime.CompilerServices;
using Gridblast.Game.Board;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// Chooses where to play: tries every order of the pieces left in the tray and every position of each,
/// plays the whole tray out on a copy of the board (lines clear, bombs count down), values each outcome
/// by the points won and the board left (holes, room for 3 × 3 squares, ragged edges, bombs near zero),
/// and answers with the first move of the best. Two placements in a row that clear nothing lead to the same
/// board in either order, so only one of the two orders is followed.
/// Only reads the game, and choosing allocates nothing. The search is compiled fully optimised at once:
/// tiered compilation would run the first trays' millions of outcomes through slow code first.
/// </summary>
public sealed class MoveSolver(SolverWeights? weights = null)
{
    /// <summary>The value of a line of play that leaves a piece with nowhere to go, or sets off a bomb.</summary>
    private const int Lost = -1_000_000_000;

    /// <summary>What follows a placement that cleared lines, or the first one: every order is worth trying.</summary>
    private const int NoPrevious = int.MaxValue;

    /// <summary>A bomb starts at 9; the fewer placements it has left, the more it weighs.</summary>
    private const int NewBombCountdown = 9;

    /// <summary>Marks a value that a line of play already met in the other order; never the best.</summary>
    private const int Skipped = int.MinValue;

    private readonly SolverWeights weights = weights ?? SolverWeights.Default;
    private readonly SolverShape[] shapes = new SolverShape[GameLoop.TraySlots];
    private readonly int[] slots = new int[GameLoop.TraySlots];
    private readonly BoardBits[] bombBits = new BoardBits[SolverBoard.Size * SolverBoard.Size];
    private readonly (int X, int Y)[] bombPlaces = new (int X, int Y)[SolverBoard.Size * SolverBoard.Size];
    private readonly int[] bombCountdowns = new int[SolverBoard.Size * SolverBoard.Size];
    private readonly SolverPosition scratch = new();
    private int pieces;
    private int bombs;

    /// <summary>Outcomes valued by the last <see cref="Choose"/>: a measure of the work it did.</summary>
    public long Outcomes { get; private set; }

    /// <summary>Where the solver would play in the running game, or null when no piece fits. The game is only read.</summary>
    public SolverMove? WhereWouldYouPlay(GameLoop loop, GameControle controle) =>
        Choose(SolverPosition.Read(loop, controle, scratch));

    public SolverMove? Choose(SolverPosition position) => Search(position, null);

    /// <summary>
    /// Every first move of the position with the value of the best line of play that starts with it, into
    /// <paramref name="ranked"/> (cleared first), best first; the first is the move <see cref="Choose"/> gives.
    /// </summary>
    public void Rank(SolverPosition position, List<RankedMove> ranked)
    {
        ArgumentNullException.ThrowIfNull(ranked);
        ranked.Clear();
        Search(position, ranked);
        ranked.Sort(static (a, b) => b.Value.CompareTo(a.Value));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SolverMove? Search(SolverPosition position, List<RankedMove>? ranked)
    {
        ArgumentNullException.ThrowIfNull(position);
        pieces = Math.Min(position.Tray.Count, GameLoop.TraySlots);
        for (var i = 0; i < pieces; i++)
        {
            (slots[i], shapes[i]) = (position.Tray[i].Slot, position.Tray[i].Shape);
        }

        bombs = 0;
        var bombMask = BoardBits.Zero;
        foreach (var bomb in position.Bombs)
        {
            if (SolverBoard.IsOnBoard(bomb.X, bomb.Y))
            {
                bombBits[bombs] = SolverBoard.Bit(bomb.X, bomb.Y);
                bombPlaces[bombs] = (bomb.X, bomb.Y);
                bombCountdowns[bombs++] = bomb.Countdown;
                bombMask |= SolverBoard.Bit(bomb.X, bomb.Y);
            }
        }

        Outcomes = 0;
        var best = int.MinValue;
        SolverMove? move = null;
        position.Board.NearlyFull(BlockTemplate.BoxSize, out var nearlyFullRows, out var nearlyFullColumns);
        var all = (1 << pieces) - 1;
        for (var i = 0; i < pieces; i++)
        {
            if (IsRepeat(i, all))
            {
                continue;
            }

            ref readonly var shape = ref shapes[i];
            var cursor = new PlaceCursor(position.Board.PlacesFor(shape), shape, nearlyFullRows, nearlyFullColumns, onlyClearing: false);
            while (cursor.Next(out var x, out var y, out var rows, out var columns))
            {
                var value = ValueOfPlacing(position.Board, bombMask, all, NoPrevious, i, x, y, rows, columns);
                ranked?.Add(new RankedMove(new SolverMove(slots[i], x + shape.AnchorDx, y + shape.AnchorDy), value));
                if (value > best || move is null)
                {
                    best = value;
                    move = new SolverMove(slots[i], x + shape.AnchorDx, y + shape.AnchorDy);
                }
            }
        }

        return move;
    }

    /// <summary>
    /// Places piece <paramref name="i"/> and values the best way on from there. <paramref name="previous"/> is
    /// the piece placed just before when that placement cleared nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ValueOfPlacing(SolverBoard board, BoardBits bombMask, int left, int previous, int i, int x, int y, int rows, int columns)
    {
        ref readonly var shape = ref shapes[i];
        var after = board.Place(shape.At(x, y), rows, columns, out var lines, out var cleared);
        if (lines == 0 && previous < i)
        {
            return Skipped;
        }

        var points = shape.Cells + GameLoop.BonusFor(lines) + (lines > 0 && after.IsEmpty ? GameLoop.EmptyBoardBonus : 0);
        var bombsLeft = bombMask & ~cleared;
        left &= ~(1 << i);
        var placed = pieces - PopCount(left);
        if (GoesOff(bombsLeft, placed))
        {
            return Lost;
        }

        var rest = ValueOf(after, bombsLeft, left, placed, lines == 0 ? i : NoPrevious);
        return rest is Lost or Skipped ? rest : (points * weights.Point) + rest;
    }

    /// <summary>The best value reachable from a board with the pieces in <paramref name="left"/> still to place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ValueOf(SolverBoard board, BoardBits bombMask, int left, int placed, int previous)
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
        for (var i = 0; i < pieces; i++)
        {
            if ((left & (1 << i)) == 0 || IsRepeat(i, left))
            {
                continue;
            }

            var places = board.PlacesFor(shapes[i]);
            anyFits |= places != BoardBits.Zero;
            // After a placement that cleared nothing, this order only counts when this one clears a line.
            var cursor = new PlaceCursor(places, shapes[i], nearlyFullRows, nearlyFullColumns, onlyClearing: previous < i);
            while (cursor.Next(out var x, out var y, out var rows, out var columns))
            {
                best = Math.Max(best, ValueOfPlacing(board, bombMask, left, previous, i, x, y, rows, columns));
            }
        }

        return anyFits ? best : Lost;
    }

    /// <summary>The same as <see cref="ValueOf"/> for the last piece of the tray, where every placement is an outcome.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ValueOfLast(SolverBoard board, BoardBits bombMask, int i, int placed, int previous, int nearlyFullRows, int nearlyFullColumns)
    {
        ref readonly var shape = ref shapes[i];
        var places = board.PlacesFor(shape);
        if (places == BoardBits.Zero)
        {
            return Lost;
        }

        var onlyClearing = previous < i;
        var best = Skipped;
        var cursor = new PlaceCursor(places, shape, nearlyFullRows, nearlyFullColumns, onlyClearing);
        while (cursor.Next(out var x, out var y, out var rows, out var columns))
        {
            var after = board.Place(shape.At(x, y), rows, columns, out var lines, out var cleared);
            if (lines == 0 && onlyClearing)
            {
                continue;
            }

            var bombsLeft = bombMask & ~cleared;
            if (bombs > 0 && GoesOff(bombsLeft, placed))
            {
                best = Math.Max(best, Lost);
                continue;
            }

            Outcomes++;
            var points = shape.Cells + GameLoop.BonusFor(lines) + (lines > 0 && after.IsEmpty ? GameLoop.EmptyBoardBonus : 0);
            best = Math.Max(best, (points * weights.Point) + Evaluate(after, bombsLeft, placed));
        }

        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Evaluate(SolverBoard board, BoardBits bombMask, int placed)
    {
        var (holes, edges) = board.Shape();
        var value = (board.Free3x3() * weights.Free3x3) - (holes * weights.Hole) - (edges * weights.Edge);
        for (var b = 0; b < bombs; b++)
        {
            if ((bombMask & bombBits[b]) != BoardBits.Zero)
            {
                var left = Math.Clamp(bombCountdowns[b] - placed, 1, NewBombCountdown);
                value -= weights.BombNearZero * (NewBombCountdown - left) * board.FreeToClear(bombPlaces[b].X, bombPlaces[b].Y);
            }
        }

        return value;
    }

    /// <summary>True when a bomb still on the board has counted down below 1 after <paramref name="placed"/> placements.</summary>
    private bool GoesOff(BoardBits bombMask, int placed)
    {
        for (var b = 0; b < bombs; b++)
        {
            if ((bombMask & bombBits[b]) != BoardBits.Zero && bombCountdowns[b] - placed < 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A piece of the same shape as a later one still to place leads to the same outcomes. The later one goes
    /// first, as in the order kept for placements that clear nothing (the higher slot first).
    /// </summary>
    private bool IsRepeat(int i, int left)
    {
        for (var j = i + 1; j < pieces; j++)
        {
            if ((left & (1 << j)) != 0 && shapes[j].Mask == shapes[i].Mask)
            {
                return true;
            }
        }

        return false;
    }

    private static int PopCount(int bits) => BitOperations.PopCount((uint)bits);
}
