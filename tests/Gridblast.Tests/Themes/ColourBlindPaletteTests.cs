/*
 * Measures how far apart the colour-blind cell colours are under four kinds of vision, first as
 * raw tints and then as the mean colours of the painted cells in the Night and Contrast looks.
 * Both theories run once for each entry of Visions and pass their colours to AssertApart, which
 * compares them in pairs. A separate fact holds the palette against Night's: as many colours, none
 * of them shared.
 */
using Gridblast.Game.Themes;
using Gridblast.Tests.Art;

namespace Gridblast.Tests.Themes;

/// <summary>The colour-blind cell colours, seen through each kind of colour vision (CIE76 ΔE*ab, Machado 2009).</summary>
public sealed class ColourBlindPaletteTests
{
    private const double Apart = 20;

    public static TheoryData<Vision> Visions => [Vision.Normal, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_two_colours_are_at_least_twenty_apart(Vision vision)
    {
        var tints = CellTheme.ColourBlindTints.Select(t => ((double)t.R, (double)t.G, (double)t.B)).ToArray();

        AssertApart(tints, vision, Apart);
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_two_painted_cells_stay_apart_in_both_finishes(Vision vision)
    {
        foreach (var theme in (CellTheme[])[CellTheme.Night, CellTheme.Contrast])
        {
            var look = BuiltArt.Catalogue.LookOf(theme, colourBlind: true);
            AssertApart([.. look.Cells.Select(BuiltArt.MeanOpaqueColor)], vision, Apart);
        }
    }

    [Fact]
    public void The_palette_is_its_own_and_fills_every_cell_colour()
    {
        Assert.Equal(CellTheme.Night.Tints.Count, CellTheme.ColourBlindTints.Count);
        Assert.Empty(CellTheme.ColourBlindTints.Intersect(CellTheme.Night.Tints));
    }

    private static void AssertApart((double R, double G, double B)[] colours, Vision vision, double minimum)
    {
        for (var a = 0; a < colours.Length; a++)
        {
            // Starts after a, because a colour compared with itself differs by 0 and would fail; 4
            // colours, for example, give 6 pairs.
            for (var b = a + 1; b < colours.Length; b++)
            {
                var difference = ColorVision.Difference(colours[a], colours[b], vision);
                Assert.True(difference >= minimum, $"colours {a} and {b} are only {difference:F1} apart with {vision}");
            }
        }
    }
}
