using Gridblast.Game.Board;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// A piece shape packed against the top-left corner of its bounding box, as a board mask at (0, 0), with the
/// way back to the anchor box cell (row 4, column 2) that the drag and the <c>place</c> command aim with.
/// </summary>
public readonly record struct SolverShape(BoardBits Mask, int Width, int Height, int Cells, int AnchorDx, int AnchorDy)
{
    private const int AnchorRow = 4;
    private const int AnchorColumn = 2;

    /// <summary>Reads a 5 × 5 box, rows downward; box cell (r, c) with the anchor on (x, y) lands on (x + c − 2, y + r − 4).</summary>
    public static SolverShape Of(bool[,] box)
    {
        ArgumentNullException.ThrowIfNull(box);
        int top = BlockTemplate.BoxSize, left = BlockTemplate.BoxSize, bottom = -1, right = -1;
        for (var r = 0; r < BlockTemplate.BoxSize; r++)
        {
            for (var c = 0; c < BlockTemplate.BoxSize; c++)
            {
                if (box[r, c])
                {
                    (top, left, bottom, right) = (Math.Min(top, r), Math.Min(left, c), Math.Max(bottom, r), Math.Max(right, c));
                }
            }
        }

        if (bottom < 0)
        {
            return default;
        }

        var mask = BoardBits.Zero;
        var cells = 0;
        for (var r = top; r <= bottom; r++)
        {
            for (var c = left; c <= right; c++)
            {
                if (box[r, c])
                {
                    mask |= SolverBoard.Bit(c - left, r - top);
                    cells++;
                }
            }
        }

        return new SolverShape(mask, right - left + 1, bottom - top + 1, cells, AnchorColumn - left, AnchorRow - top);
    }

    /// <summary>Bits 0 to <see cref="Height"/> − 1: the rows the shape crosses with its top on row 0.</summary>
    public int RowSpan => (1 << Height) - 1;

    /// <summary>Bits 0 to <see cref="Width"/> − 1.</summary>
    public int ColumnSpan => (1 << Width) - 1;

    /// <summary>The shape's cells with its top-left corner on (x, y).</summary>
    public BoardBits At(int x, int y) => Mask << (x + (SolverBoard.Stride * y));
}
