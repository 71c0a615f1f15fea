using System.Runtime.CompilerServices;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// Walks the places where a shape fits on a board, with the nearly full lines each place crosses: the only
/// lines a placement there can clear. With <c>onlyClearing</c> it passes over places that cannot clear any.
/// </summary>
internal struct PlaceCursor(BoardBits places, in SolverShape shape, int nearlyFullRows, int nearlyFullColumns, bool onlyClearing)
{
    private readonly int rowSpan = shape.RowSpan;
    private readonly int columnSpan = shape.ColumnSpan;
    private BoardBits places = places;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next(out int x, out int y, out int rows, out int columns)
    {
        while (places != BoardBits.Zero)
        {
            (x, y) = SolverBoard.PositionOf(places);
            places &= places - BoardBits.One;
            rows = nearlyFullRows & (rowSpan << y);
            columns = nearlyFullColumns & (columnSpan << x);
            if (!onlyClearing || (rows | columns) != 0)
            {
                return true;
            }
        }

        (x, y, rows, columns) = (0, 0, 0, 0);
        return false;
    }
}
