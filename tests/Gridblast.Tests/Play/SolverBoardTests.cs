/*
 * Checks SolverBoard's bit operations against slow, plain versions that look at one cell at a
 * time. Free, FitsCellByCell and the nested loops give the expected answers, and BoardNamed and
 * Box build the boards and shapes. Placing a piece, and the counts on three simple boards, are
 * also checked against figures worked out by hand.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play.Solver;

namespace Gridblast.Tests.Play;

public sealed class SolverBoardTests
{
    private static readonly List<bool[,]> AllShapes = ShapesOfTheGame();

    public static TheoryData<string> Boards => ["empty", "scattered", "crowded"];

    [Theory]
    [MemberData(nameof(Boards))]
    public void Places_for_every_shape_are_exactly_those_a_cell_by_cell_test_accepts(string name)
    {
        var board = BoardNamed(name);
        foreach (var box in AllShapes)
        {
            var shape = SolverShape.Of(box);
            var places = board.PlacesFor(shape);

            for (var y = 0; y < SolverBoard.Size; y++)
            {
                for (var x = 0; x < SolverBoard.Size; x++)
                {
                    // A place bit stands for the shape's own reference cell; AnchorDx and AnchorDy
                    // turn it into the anchor that the box is tested from.
                    var expected = FitsCellByCell(board, box, x + shape.AnchorDx, y + shape.AnchorDy);
                    Assert.True(expected == ((places & SolverBoard.Bit(x, y)) != BoardBits.Zero), $"{name} board, shape of {shape.Cells} cells at {x},{y}");
                }
            }
        }
    }

    [Fact]
    public void Placing_clears_the_full_row_and_column_it_completes_and_the_crossing_cell_once()
    {
        var board = default(SolverBoard);
        for (var i = 0; i < SolverBoard.Size; i++)
        {
            board = board.With(i, 4).With(6, i);
        }

        // Row 4 and column 6 are now full but for their crossing, which the single cell will fill.
        // The cell at (0,0) lies on neither and must stay.
        board = new SolverBoard(board.Bits & ~SolverBoard.Bit(6, 4)).With(0, 0);
        var single = SolverShape.Of(Box("#"));

        // The masks name the rows and columns to look at, one bit each: bit 4 for row 4, bit 6 for
        // column 6.
        var after = board.Place(single.At(6, 4), rows: 1 << 4, columns: 1 << 6, out var lines, out var cleared);

        Assert.Equal(2, lines);
        // 10 + 10 cells less the crossing they share.
        Assert.Equal(19, SolverBoard.PopCount(cleared));
        Assert.Equal(default(SolverBoard).With(0, 0), after);
    }

    /// <summary>
    /// A 3x3 square has 8 × 8 = 64 positions on the 10 × 10 board. In "corner" the cells (1,0) and
    /// (0,1) shut in (0,0), which makes one hole, and block the squares starting at (0,0), (1,0)
    /// and (0,1), which leaves 61.
    /// </summary>
    [Theory]
    [InlineData("empty", 0, 64)]
    [InlineData("corner", 1, 61)]
    [InlineData("allButOne", 1, 0)]
    public void Holes_and_room_for_a_3x3_square_are_counted(string name, int holes, int free3x3)
    {
        var board = name switch
        {
            "corner" => default(SolverBoard).With(1, 0).With(0, 1),
            "allButOne" => new SolverBoard(SolverBoard.Inside & ~SolverBoard.Bit(5, 5)),
            _ => default,
        };

        Assert.Equal(holes, board.Holes());
        Assert.Equal(free3x3, board.Free3x3());
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Holes_edges_and_the_board_value_agree_with_a_look_at_every_position(string name)
    {
        var board = BoardNamed(name);
        var (holes, edges, squares) = (0, 0, 0);
        for (var y = 0; y < SolverBoard.Size; y++)
        {
            for (var x = 0; x < SolverBoard.Size; x++)
            {
                if (Free(board, x, y))
                {
                    // A side counts as a wall if its neighbour is filled or off the board. Four
                    // walls make a hole, and those four count as edges too.
                    var walls = (Free(board, x - 1, y) ? 0 : 1) + (Free(board, x + 1, y) ? 0 : 1) + (Free(board, x, y - 1) ? 0 : 1) + (Free(board, x, y + 1) ? 0 : 1);
                    (holes, edges) = (holes + (walls == 4 ? 1 : 0), edges + walls);
                }

                // Off-board cells are not free, so a square reaching over the border is not
                // counted.
                squares += Enumerable.Range(0, 9).All(k => Free(board, x + (k % 3), y + (k / 3))) ? 1 : 0;
            }
        }

        Assert.Equal((holes, edges, squares), (board.Holes(), board.Edges(), board.Free3x3()));
        // With these weights a hole costs 60 and its four edges 20 more, against 6 gained for each
        // free square.
        Assert.Equal((squares * 6) - (holes * 60) - (edges * 5), board.Value(free3x3Weight: 6, holeWeight: 60, edgeWeight: 5));
    }

    /// <summary>
    /// The board test comes first, so IsFilled is asked only about cells on the board.
    /// </summary>
    private static bool Free(SolverBoard board, int x, int y) => SolverBoard.IsOnBoard(x, y) && !board.IsFilled(x, y);

    private static bool FitsCellByCell(SolverBoard board, bool[,] box, int anchorX, int anchorY)
    {
        for (var r = 0; r < BlockTemplate.BoxSize; r++)
        {
            for (var c = 0; c < BlockTemplate.BoxSize; c++)
            {
                // Box column 2, row 4 lies on the anchor, so the cell at column 3, row 4 falls one
                // to its right.
                var (x, y) = (anchorX + c - 2, anchorY + r - 4);
                if (box[r, c] && (!SolverBoard.IsOnBoard(x, y) || board.IsFilled(x, y)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static SolverBoard BoardNamed(string name)
    {
        var board = default(SolverBoard);
        // The fixed seed gives the same scattered board on each run of the test.
        var random = new Random(7);
        for (var y = 0; y < SolverBoard.Size; y++)
        {
            for (var x = 0; x < SolverBoard.Size; x++)
            {
                var filled = name switch
                {
                    "scattered" => random.Next(10) < 3,
                    "crowded" => (x + (3 * y)) % 4 != 0 || (x > 6 && y > 6),
                    _ => false,
                };
                board = filled ? board.With(x, y) : board;
            }
        }

        return board;
    }

    /// <summary>A box with the picture's rows at the bottom, its first column on box column 2.</summary>
    private static bool[,] Box(params string[] rows)
    {
        var box = new bool[BlockTemplate.BoxSize, BlockTemplate.BoxSize];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                // Rows are counted from the bottom of the box: a single "#" goes into the last row
                // at column 2.
                box[BlockTemplate.BoxSize - rows.Length + r, 2 + c] = rows[r][c] == '#';
            }
        }

        return box;
    }

    private static List<bool[,]> ShapesOfTheGame()
    {
        var template = new BlockTemplate();
        // Must run before the four lists are read.
        template.blockSetup();
        return [.. template.template1, .. template.template2, .. template.template3, .. template.template4];
    }
}
