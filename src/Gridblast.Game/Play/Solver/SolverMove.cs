namespace Gridblast.Game.Play.Solver;

/// <summary>Drop the tray piece of <paramref name="Slot"/> with its anchor cell (box row 4, column 2) on board position (X, Y).</summary>
public readonly record struct SolverMove(int Slot, int X, int Y);

/// <summary>A first move and the value of the best line of play that starts with it.</summary>
public readonly record struct RankedMove(SolverMove Move, int Value);

/// <summary>A first move as the search holds it: tray piece <paramref name="Piece"/> with its top-left corner on bit <paramref name="At"/>, and the nearly full lines it crosses.</summary>
internal readonly record struct FirstMove(int Piece, int At, int Rows, int Columns);
