using System.Runtime.CompilerServices;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// Walks the places where a shape fits on a board, as the bit of its top-left corner, with the nearly full lines
/// each place crosses: the only lines a placement there can clear. With <c>onlyClearing</c> it passes over places
/// that cannot clear any.
/// </summary>
internal struct PlaceCursor(BoardBits places, in SolverShape shape, int nearlyFullRows, int nearlyFullColumns, bool onlyClearing)
{
    private readonly int rowSpan = shape.RowSpan;
    private readonly int columnSpan = shape.ColumnSpan;
    private BoardBits places = places;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next(out int at, out int rows, out int columns)
    {
        while (!places.IsZero)
        {
            at = BoardBits.TrailingZeroCount(places);
            places &= places - BoardBits.One;
            var y = (int)((uint)at / SolverBoard.Stride);
            rows = nearlyFullRows & (rowSpan << y);
            columns = nearlyFullColumns & (columnSpan << (at - (y * SolverBoard.Stride)));
            if (!onlyClearing || (rows | columns) != 0)
            {
                return true;
            }
        }

        (at, rows, columns) = (0, 0, 0);
        return false;
    }
}
