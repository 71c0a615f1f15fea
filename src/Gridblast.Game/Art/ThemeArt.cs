using Gridblast.Game.Themes;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>
/// The sprites of every look, painted with the rest of the atlas: each theme's slot and board frame, and a set of
/// cells for each theme's colours and for the colour-blind colours in each finish. Today's look keeps the
/// atlas names it always had.
/// </summary>
internal static class ThemeArt
{
    private const string ColourBlind = "colourblind";

    public static void AddTo(AtlasBuilder builder)
    {
        foreach (var theme in CellTheme.All)
        {
            if (theme != CellTheme.Night)
            {
                var t = theme;
                builder.Add(SlotName(t), CellPainter.Size, CellPainter.Size, (canvas, bounds) => CellPainter.Slot(canvas, bounds, t.Slot));
                builder.Add(FrameName(t), 128, 128, (canvas, bounds) => PanelPainter.BoardFrame(canvas, bounds, t.BoardPanel, t.BoardGlow));
                AddCells(builder, t.Id, t.Tints, t.Flat);
            }
        }

        AddCells(builder, ColourBlind, CellTheme.ColourBlindTints, flat: false);
        AddCells(builder, ColourBlind + "-flat", CellTheme.ColourBlindTints, flat: true);
    }

    /// <summary>The look of <paramref name="theme"/>, with the colour-blind cells when <paramref name="colourBlind"/>.</summary>
    public static ThemeLook LookOf(SpriteAtlas atlas, CellTheme theme, bool colourBlind)
    {
        var night = theme == CellTheme.Night;
        var set = colourBlind ? ColourBlind + (theme.Flat ? "-flat" : "") : night ? null : theme.Id;
        var tints = colourBlind ? CellTheme.ColourBlindTints : theme.Tints;
        var cells = new Sprite[tints.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = atlas[set is null ? SpriteNames.Cell(i) : CellName(set, i)];
        }

        return new ThemeLook(
            cells,
            tints,
            atlas[night ? SpriteNames.BackgroundCell : SlotName(theme)],
            atlas[night ? SpriteNames.BoardFrame : FrameName(theme)]);
    }

    private static void AddCells(AtlasBuilder builder, string set, IReadOnlyList<ColorF> tints, bool flat)
    {
        for (var i = 0; i < tints.Count; i++)
        {
            var (tint, glyph) = (tints[i], i);
            builder.Add(CellName(set, i), CellPainter.Size, CellPainter.Size, flat
                ? (canvas, bounds) => CellPainter.FlatCell(canvas, bounds, tint, glyph)
                : (canvas, bounds) => CellPainter.Cell(canvas, bounds, tint, glyph));
        }
    }

    private static string CellName(string set, int index) => "cell-" + set + "-" + index;

    private static string SlotName(CellTheme theme) => "slot-" + theme.Id;

    private static string FrameName(CellTheme theme) => "board-frame-" + theme.Id;
}
