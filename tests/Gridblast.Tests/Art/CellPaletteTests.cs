/*
 * Checks that the cell colours can be told apart, with normal sight and with three simulated kinds
 * of colour blindness. Both the palette's tints and the mean colours of the painted cells go
 * through AssertPairwiseApart, which measures them with ColorVision.Difference. A last test ties
 * each painted cell to its own tint.
 */
using Gridblast.Game.Art;

namespace Gridblast.Tests.Art;

public class CellPaletteTests
{
    [Theory]
    [InlineData(Vision.Normal, 25)]
    [InlineData(Vision.Protanopia, 15)]
    [InlineData(Vision.Deuteranopia, 15)]
    [InlineData(Vision.Tritanopia, 15)]
    public void Every_two_cell_tints_stay_apart_for_each_kind_of_vision(Vision vision, double minimumDifference)
    {
        var tints = Palette.CellTints.Select(t => ((double)t.R, (double)t.G, (double)t.B)).ToArray();
        AssertPairwiseApart(tints, vision, minimumDifference);
    }

    [Theory]
    [InlineData(Vision.Normal, 20)]
    [InlineData(Vision.Protanopia, 12)]
    [InlineData(Vision.Deuteranopia, 12)]
    [InlineData(Vision.Tritanopia, 12)]
    public void Every_two_painted_cells_stay_apart_for_each_kind_of_vision(Vision vision, double minimumDifference)
    {
        // The mean takes in fully opaque pixels only, so soft edges do not count, and is scaled to
        // 0..1 as ColorVision expects.
        var cells = BuiltArt.Catalogue.CellColors.Select(BuiltArt.MeanOpaqueColor).ToArray();
        AssertPairwiseApart(cells, vision, minimumDifference);
    }

    [Fact]
    public void Each_painted_cell_looks_most_like_its_own_tint()
    {
        var cells = BuiltArt.Catalogue.CellColors;
        Assert.Equal(Palette.CellTints.Count, cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var painted = BuiltArt.MeanOpaqueColor(cells[i]);
            // Yields the index of the closest tint, which must be the cell's own: both lists have
            // to keep the same order.
            var nearest = Enumerable.Range(0, Palette.CellTints.Count).MinBy(t =>
            {
                var tint = Palette.CellTints[t];
                return ColorVision.Difference(painted, (tint.R, tint.G, tint.B), Vision.Normal);
            });
            Assert.Equal(i, nearest);
        }
    }

    /// <summary>
    /// Starting b after a visits each pair once; the difference is the same either way round.
    /// </summary>
    private static void AssertPairwiseApart((double R, double G, double B)[] colors, Vision vision, double minimumDifference)
    {
        for (var a = 0; a < colors.Length; a++)
        {
            for (var b = a + 1; b < colors.Length; b++)
            {
                var difference = ColorVision.Difference(colors[a], colors[b], vision);
                Assert.True(difference >= minimumDifference, $"Colours {a} and {b} differ by only {difference:F1} with {vision}.");
            }
        }
    }
}
