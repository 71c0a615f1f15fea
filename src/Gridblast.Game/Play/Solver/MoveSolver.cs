using System.Runtime.CompilerServices;
using Gridblast.Game.Board;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// Chooses where to play: tries every order of the pieces left in the tray and every position of each,
/// plays the whole tray out on a copy of the board (lines clear, bombs count down), values each outcome
/// by the points won and the board left (holes, room for 3 × 3 squares, ragged edges, bombs near zero),
/// and answers with the first move of the best; of first moves worth the same, the first one tried.
/// Only reads the game, and choosing allocates nothing. With <c>allCores</c> a tray of two or three pieces has its
/// first moves valued on every core, each first move whole on one thread, so the answer is the one a single
/// thread gives. The search is compiled fully optimised at once: tiered compilation would run the first
/// trays' millions of outcomes through slow code first.
/// </summary>
public sealed class MoveSolver : ISharedSearch
{
    /// <summary>A single piece takes less time to search than handing it out does.</summary>
    private const int PiecesWorthSharing = 2;

    private readonly SolverWeights weights;
    private readonly SearchCrew? crew;
    private readonly SolverTray tray = new();
    private readonly TrayWalk[] walks;
    private readonly FirstMove[] firstMoves = new FirstMove[GameLoop.TraySlots * SolverTray.Positions];
    private readonly int[] values = new int[GameLoop.TraySlots * SolverTray.Positions];
    private readonly SolverPosition scratch = new();
    private SolverBoard board;
    private int count;
    private int next;

    public MoveSolver(SolverWeights? weights = null, bool allCores = false)
    {
        this.weights = weights ?? SolverWeights.Default;
        crew = allCores && Environment.ProcessorCount > 1 ? SearchCrew.Shared : null;
        walks = new TrayWalk[(crew?.Helpers ?? 0) + 1];
        for (var member = 0; member < walks.Length; member++)
        {
            walks[member] = new TrayWalk(tray);
        }
    }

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

    void ISharedSearch.Work(int member) => Work(walks[member]);

    private SolverMove? Search(SolverPosition position, List<RankedMove>? ranked)
    {
        ArgumentNullException.ThrowIfNull(position);
        tray.Load(position, weights);
        board = position.Board;
        ListFirstMoves();
        foreach (var walk in walks)
        {
            walk.Outcomes = 0;
        }

        next = 0;
        if (crew is null || tray.Pieces < PiecesWorthSharing || !crew.TryRun(this))
        {
            Work(walks[0]);
        }

        long outcomes = 0;
        foreach (var walk in walks)
        {
            outcomes += walk.Outcomes;
        }

        Outcomes = outcomes;
        // The next search is of the tray's other pieces, or after its last of a new tray: the crew waits for it awake.
        if (crew is not null && (tray.Pieces == 1 ? GameLoop.TraySlots : tray.Pieces - 1) >= PiecesWorthSharing)
        {
            crew.Rouse();
        }

        var best = int.MinValue;
        SolverMove? move = null;
        for (var k = 0; k < count; k++)
        {
            var first = MoveOf(firstMoves[k]);
            ranked?.Add(new RankedMove(first, values[k]));
            if (values[k] > best || move is null)
            {
                (best, move) = (values[k], first);
            }
        }

        return move;
    }

    private void ListFirstMoves()
    {
        count = 0;
        board.NearlyFull(BlockTemplate.BoxSize, out var nearlyFullRows, out var nearlyFullColumns);
        var all = (1 << tray.Pieces) - 1;
        for (var i = 0; i < tray.Pieces; i++)
        {
            if (tray.IsRepeat(i, all))
            {
                continue;
            }

            ref readonly var shape = ref tray.Shape(i);
            var cursor = new PlaceCursor(board.PlacesFor(shape), shape, nearlyFullRows, nearlyFullColumns, onlyClearing: false);
            while (cursor.Next(out var at, out var rows, out var columns))
            {
                firstMoves[count++] = new FirstMove(i, at, rows, columns);
            }
        }
    }

    /// <summary>
    /// Values the first moves no member has taken yet, one at a time, until none is left. They go from the last
    /// back: after a later piece that clears nothing every earlier one may still follow, so the last pieces'
    /// first moves are the costly ones, and the cheap ones fill the gaps at the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Work(TrayWalk walk)
    {
        for (var k = count - Interlocked.Increment(ref next); k >= 0; k = count - Interlocked.Increment(ref next))
        {
            values[k] = walk.ValueOf(board, firstMoves[k]);
        }
    }

    private SolverMove MoveOf(in FirstMove first)
    {
        ref readonly var shape = ref tray.Shape(first.Piece);
        var (x, y) = (first.At % SolverBoard.Stride, first.At / SolverBoard.Stride);
        return new SolverMove(tray.Slot(first.Piece), x + shape.AnchorDx, y + shape.AnchorDy);
    }
}
