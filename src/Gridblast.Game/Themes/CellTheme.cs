using Gridblast.Game.Art;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Themes;

/// <summary>
/// A look of the cells and the board: the eight cell colours, the empty slot, the board's panel and glow, and
/// whether cells are glossy or flat with a hard rim. <see cref="UnlockGoal"/> names the goal that opens it, if any.
/// </summary>
public sealed record CellTheme(string Id, string NameKey, IReadOnlyList<ColorF> Tints, ColorF Slot, ColorF BoardPanel, ColorF BoardGlow, bool Flat, string? UnlockGoal = null)
{
    /// <summary>Today's look: glossy cells on a deep blue-violet board.</summary>
    public static CellTheme Night { get; } = new(
        "night", "themeNightText", Palette.CellTints, Palette.Slot, Palette.BoardPanel, Palette.BoardGlow, Flat: false);

    /// <summary>A pale board; the pearl cell turns to charcoal, which a pale slot would swallow.</summary>
    public static CellTheme Daylight { get; } = new(
        "daylight",
        "themeDaylightText",
        [
            ColorF.FromBytes(0xE6, 0x8A, 0x00),
            ColorF.FromBytes(0x3F, 0xA7, 0xE6),
            ColorF.FromBytes(0x00, 0x9E, 0x73),
            ColorF.FromBytes(0xE8, 0xC8, 0x00),
            ColorF.FromBytes(0x00, 0x63, 0xA8),
            ColorF.FromBytes(0xD5, 0x4E, 0x00),
            ColorF.FromBytes(0xC4, 0x5E, 0x9B),
            ColorF.FromBytes(0x4A, 0x4E, 0x69),
        ],
        ColorF.FromBytes(0xD6, 0xD2, 0xEA),
        ColorF.FromBytes(0xF2, 0xF0, 0xFA, 0xF2),
        ColorF.FromBytes(0xFF, 0xFF, 0xFF, 0xB0),
        Flat: false,
        UnlockGoal: Goals.GoalCatalogue.DaylightUnlock);

    /// <summary>Flat saturated cells with hard rims on a black board, for low vision and bright rooms.</summary>
    public static CellTheme Contrast { get; } = new(
        "contrast",
        "themeContrastText",
        [
            ColorF.FromBytes(0xFF, 0x95, 0x00),
            ColorF.FromBytes(0x00, 0xC8, 0xFF),
            ColorF.FromBytes(0x00, 0xE6, 0x76),
            ColorF.FromBytes(0xFF, 0xEA, 0x00),
            ColorF.FromBytes(0x3D, 0x7B, 0xFF),
            ColorF.FromBytes(0xFF, 0x3B, 0x30),
            ColorF.FromBytes(0xFF, 0x4F, 0xD8),
            ColorF.FromBytes(0xFF, 0xFF, 0xFF),
        ],
        ColorF.FromBytes(0x0A, 0x0A, 0x0E),
        ColorF.FromBytes(0x00, 0x00, 0x00, 0xF5),
        ColorF.FromBytes(0xFF, 0xD4, 0x00, 0xC0),
        Flat: true);

    public static IReadOnlyList<CellTheme> All { get; } = [Night, Daylight, Contrast];

    /// <summary>
    /// Cell colours that stay apart for every kind of colour vision: each pair at least 20 apart in CIE76 ΔE*ab
    /// under simulated protanopia, deuteranopia and tritanopia (Machado 2009) and with normal vision. Found by a
    /// search from Okabe and Ito's set that kept every colour light enough to show on a dark board. It replaces
    /// the cell colours of whichever theme is chosen.
    /// </summary>
    public static IReadOnlyList<ColorF> ColourBlindTints { get; } =
    [
        ColorF.FromBytes(0xD0, 0x80, 0x05), // amber
        ColorF.FromBytes(0x68, 0xFF, 0xE2), // aqua
        ColorF.FromBytes(0x63, 0x97, 0xA9), // steel blue
        ColorF.FromBytes(0xFF, 0xE4, 0x00), // yellow
        ColorF.FromBytes(0x85, 0x34, 0xFE), // violet
        ColorF.FromBytes(0xCD, 0x2A, 0x44), // crimson
        ColorF.FromBytes(0xD5, 0x79, 0xFF), // lilac
        ColorF.FromBytes(0xC4, 0xFE, 0x90), // lime
    ];

    public static CellTheme? Find(string id)
    {
        foreach (var theme in All)
        {
            if (theme.Id == id)
            {
                return theme;
            }
        }

        return null;
    }
}
