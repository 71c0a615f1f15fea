using System.Runtime.CompilerServices;
using Gridblast.Game.Board;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// What a search knows of the tray and the bombs, worked out once before it starts and only read while it runs,
/// so every thread of a search can share it: each shape's cells at every position, the points of a placement by
/// the lines it clears, and for each bomb what it weighs and whether it has gone off after each placement.
/// </summary>
internal sealed class SolverTray
{
    /// <summary>Bit positions a shape's top-left corner can take: every one inside the board is below this.</summary>
    public const int Positions = SolverBoard.Stride * SolverBoard.Size;

    /// <summary>A bomb starts at 9; the fewer placements it has left, the more it weighs.</summary>
    private const int NewBombCountdown = 9;

    private const int MostLines = 2 * SolverBoard.Size;
    private const int Depths = GameLoop.TraySlots + 1;
    private const int MostBombs = SolverBoard.Size * SolverBoard.Size;

    private readonly SolverShape[] shapes = new SolverShape[GameLoop.TraySlots];
    private readonly int[] slots = new int[GameLoop.TraySlots];
    private readonly int[] laterTwins = new int[GameLoop.TraySlots];
    private readonly BoardBits[] cellsAt = new BoardBits[GameLoop.TraySlots * Positions];
    private readonly int[] pointsFor = new int[GameLoop.TraySlots * (MostLines + 1)];
    private readonly BoardBits[] bombBits = new BoardBits[MostBombs];
    private readonly BoardBits[] bombRows = new BoardBits[MostBombs];
    private readonly BoardBits[] bombColumns = new BoardBits[MostBombs];
    private readonly int[] bombWeights = new int[MostBombs * Depths];
    private readonly BoardBits[] dueBombs = new BoardBits[Depths];

    public int Pieces { get; private set; }

    public int Bombs { get; private set; }

    /// <summary>Every bomb on the board.</summary>
    public BoardBits BombMask { get; private set; }

    public int Free3x3Weight { get; private set; }

    public int HoleWeight { get; private set; }

    public int EdgeWeight { get; private set; }

    /// <summary>The empty-board bonus, weighted.</summary>
    public int EmptyBoardPoints { get; private set; }

    public void Load(SolverPosition position, SolverWeights weights)
    {
        Pieces = Math.Min(position.Tray.Count, GameLoop.TraySlots);
        (Free3x3Weight, HoleWeight, EdgeWeight) = (weights.Free3x3, weights.Hole, weights.Edge);
        EmptyBoardPoints = GameLoop.EmptyBoardBonus * weights.Point;
        for (var i = 0; i < Pieces; i++)
        {
            var shape = position.Tray[i].Shape;
            (slots[i], shapes[i]) = (position.Tray[i].Slot, shape);
            for (var at = 0; at < Positions; at++)
            {
                cellsAt[(i * Positions) + at] = shape.Mask << at;
            }

            for (var lines = 0; lines <= MostLines; lines++)
            {
                pointsFor[(i * (MostLines + 1)) + lines] = (shape.Cells + GameLoop.BonusFor(lines)) * weights.Point;
            }
        }

        for (var i = 0; i < Pieces; i++)
        {
            laterTwins[i] = 0;
            for (var j = i + 1; j < Pieces; j++)
            {
                laterTwins[i] |= shapes[j].Mask == shapes[i].Mask ? 1 << j : 0;
            }
        }

        LoadBombs(position, weights);
    }

    public ref readonly SolverShape Shape(int i) => ref shapes[i];

    public int Slot(int i) => slots[i];

    /// <summary>The cells of shape <paramref name="i"/> with its top-left corner on bit <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BoardBits CellsAt(int i, int at) => cellsAt[(i * Positions) + at];

    /// <summary>The weighted points of placing shape <paramref name="i"/> and clearing <paramref name="lines"/> lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Points(int i, int lines) => pointsFor[(i * (MostLines + 1)) + lines];

    /// <summary>
    /// A piece of the same shape as a later one still to place leads to the same outcomes. The later one goes
    /// first, as in the order kept for placements that clear nothing (the higher slot first).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsRepeat(int i, int left) => (left & laterTwins[i]) != 0;

    /// <summary>True when a bomb still in <paramref name="bombMask"/> has counted down below 1 after <paramref name="placed"/> placements.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool GoesOff(BoardBits bombMask, int placed) => !(bombMask & dueBombs[placed]).IsZero;

    /// <summary>What the bombs still in <paramref name="bombMask"/> cost on the board after <paramref name="placed"/> placements.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BombCost(BoardBits board, BoardBits bombMask, int placed)
    {
        var cost = 0;
        for (var b = 0; b < Bombs; b++)
        {
            if (!(bombMask & bombBits[b]).IsZero)
            {
                var freeToClear = SolverBoard.Size - Math.Max(SolverBoard.PopCount(board & bombRows[b]), SolverBoard.PopCount(board & bombColumns[b]));
                cost += bombWeights[(b * Depths) + placed] * freeToClear;
            }
        }

        return cost;
    }

    private void LoadBombs(SolverPosition position, SolverWeights weights)
    {
        Bombs = 0;
        BombMask = BoardBits.Zero;
        Array.Clear(dueBombs);
        foreach (var bomb in position.Bombs)
        {
            if (!SolverBoard.IsOnBoard(bomb.X, bomb.Y))
            {
                continue;
            }

            var bit = SolverBoard.Bit(bomb.X, bomb.Y);
            (bombBits[Bombs], bombRows[Bombs], bombColumns[Bombs]) = (bit, SolverBoard.RowMask(bomb.Y), SolverBoard.ColumnMask(bomb.X));
            for (var placed = 0; placed < Depths; placed++)
            {
                var left = Math.Clamp(bomb.Countdown - placed, 1, NewBombCountdown);
                bombWeights[(Bombs * Depths) + placed] = weights.BombNearZero * (NewBombCountdown - left);
                dueBombs[placed] |= bomb.Countdown - placed < 1 ? bit : BoardBits.Zero;
            }

            BombMask |= bit;
            Bombs++;
        }
    }
}
