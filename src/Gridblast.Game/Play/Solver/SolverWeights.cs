namespace Gridblast.Game.Play.Solver;

/// <summary>How the solver values the outcome of a tray: points won, then the board it leaves behind.</summary>
public sealed record SolverWeights
{
    public static readonly SolverWeights Default = new();

    /// <summary>Per point scored on the way (cells, line bonus, empty-board bonus).</summary>
    public int Point { get; init; } = 4;

    /// <summary>Per place where a 3 × 3 square still fits: room for the big pieces to come.</summary>
    public int Free3x3 { get; init; } = 6;

    /// <summary>Per free position walled in on all four sides: only a single cell can fill it.</summary>
    public int Hole { get; init; } = 60;

    /// <summary>Per edge between free space and a taken position or the border: ragged space wastes pieces.</summary>
    public int Edge { get; init; } = 5;

    /// <summary>
    /// A bomb with n placements left costs this times (9 − n) times the free positions its row or column still
    /// needs: little while new or nearly cleared, a great deal near zero on an open line.
    /// </summary>
    public int BombNearZero { get; init; } = 40;
}
