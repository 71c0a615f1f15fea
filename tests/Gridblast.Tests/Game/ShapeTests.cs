/*
 * Checks how a shape value, a pair of bytes, becomes a 5 by 5 grid. The first byte is a roll that
 * picks one of four groups by its band (0–39, 40–74, 75–89, 90–99), the second an index within
 * that group. Cells turns a grid into row and column pairs, which the table and conversion tests
 * then measure or compare. The draw test checks the other end: the values randTemp hands out must
 * fit the group their own roll picks.
 */
using Gridblast.Game.Board;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class ShapeTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    [InlineData(89, 3)]
    [InlineData(90, 4)]
    [InlineData(99, 4)]
    public void A_roll_picks_its_group(int roll, int group)
    {
        var blocks = GameHarness.Create().Loop.blockTemp;
        var expected = new[] { blocks.template1, blocks.template2, blocks.template3, blocks.template4 }[group - 1];

        Assert.Same(expected, blocks.ListOfRoll(roll));
    }

    [Fact]
    public void The_table_holds_32_shapes_in_groups_of_8_6_13_and_5_each_resting_on_row_4()
    {
        var blocks = GameHarness.Create().Loop.blockTemp;
        var groups = new[] { blocks.template1, blocks.template2, blocks.template3, blocks.template4 };

        Assert.Equal([8, 6, 13, 5], groups.Select(g => g.Count));
        foreach (var shape in groups.SelectMany(g => g))
        {
            var filled = Cells(shape);
            Assert.Equal(4, filled.Max(cell => cell.Row));
            // The shape must touch or span column 2, the middle one: columns 1 to 2 pass, while 3
            // to 4 would fail with a minimum of 3.
            Assert.True(filled.Min(cell => cell.Column) <= 2 && filled.Max(cell => cell.Column) >= 2);
        }
    }

    [Theory]
    [InlineData(0, 7, "3,1 3,2 4,1 4,2")]
    [InlineData(99, 0, "2,2 3,1 3,2 3,3 4,2")]
    [InlineData(80, 12, "2,1 2,2 2,3 3,1 3,2 3,3 4,1 4,2 4,3")]
    [InlineData(50, 4, "4,0 4,1 4,2 4,3 4,4")]
    [InlineData(10, 5, "4,1 4,2 4,3 4,4")]
    [InlineData(45, 5, "0,2 1,2 2,2 3,2 4,2")]
    public void A_shape_value_turns_back_into_its_shape(byte roll, byte index, string cells)
    {
        var loop = GameHarness.Create().Loop;
        bool[,]? shape = null;

        loop.getTemp([roll, index], ref shape);

        Assert.Equal(cells, string.Join(' ', Cells(shape!).Select(c => $"{c.Row},{c.Column}")));
    }

    [Fact]
    public void A_roll_above_99_leaves_the_shape_unchanged()
    {
        var loop = GameHarness.Create().Loop;
        var before = new bool[5, 5];
        var shape = before;

        loop.getTemp([100, 0], ref shape);

        // Same compares references, so it fails if getTemp puts a new grid into the ref variable,
        // even one just as empty.
        Assert.Same(before, shape);
    }

    [Fact]
    public void Draws_stay_inside_their_ranges_and_reach_both_ends()
    {
        var loop = GameHarness.Create(seed: 7).Loop;
        var colours = new HashSet<byte>();
        var rolls = new HashSet<int>();

        // With even odds, 4000 draws miss a given roll out of 100 with a chance of 0.99^4000,
        // about 4 in 10^18, and the fixed seed makes the outcome repeat.
        for (var i = 0; i < 4000; i++)
        {
            colours.Add(loop.randSprite());
            var value = loop.randTemp();
            rolls.Add(value[0]);
            // The bound follows the roll just drawn: a roll of 95 picks the group of 5, so its
            // index may reach 4 at most.
            Assert.InRange(value[1], 0, loop.blockTemp.ListOfRoll(value[0])!.Count - 1);
        }

        Assert.Equal(Enumerable.Range(0, loop.colorSprite.Length).Select(i => (byte)i).ToHashSet(), colours);
        Assert.Equal(Enumerable.Range(0, 100).ToHashSet(), rolls);
    }

    /// <summary>
    /// Lists the filled cells row by row, left to right in each row; the expected strings above
    /// rely on that order.
    /// </summary>
    private static List<(int Row, int Column)> Cells(bool[,] shape)
    {
        var cells = new List<(int, int)>();
        for (var r = 0; r < 5; r++)
        {
            for (var c = 0; c < 5; c++)
            {
                if (shape[r, c])
                {
                    cells.Add((r, c));
                }
            }
        }

        return cells;
    }
}
