using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>The game's colours, straight alpha, so effects can match the sprites they belong to.</summary>
public static class Palette
{
    /// <summary>
    /// One tint per cell colour, in the order of <see cref="ArtCatalogue.CellColors"/>. The set follows
    /// Okabe and Ito's colour-blind-safe palette, with a pearl white in place of black, which would vanish
    /// on the dark board.
    /// </summary>
    public static IReadOnlyList<ColorF> CellTints { get; } =
    [
        ColorF.FromBytes(0xE6, 0x9F, 0x00), // orange
        ColorF.FromBytes(0x56, 0xB4, 0xE9), // sky blue
        ColorF.FromBytes(0x00, 0x9E, 0x73), // bluish green
        ColorF.FromBytes(0xF0, 0xE4, 0x42), // yellow
        ColorF.FromBytes(0x00, 0x72, 0xB2), // blue
        ColorF.FromBytes(0xD5, 0x5E, 0x00), // vermillion
        ColorF.FromBytes(0xCC, 0x79, 0xA7), // reddish purple
        ColorF.FromBytes(0xDD, 0xE2, 0xEA), // pearl
    ];

    /// <summary>Smoke puffs are grey whatever the cell's colour.</summary>
    public static ColorF Smoke { get; } = ColorF.FromBytes(0xC8, 0xC6, 0xD8, 0xB0);

    public static ColorF BackgroundTop { get; } = ColorF.FromBytes(0x2C, 0x26, 0x72);
    public static ColorF BackgroundBottom { get; } = ColorF.FromBytes(0x12, 0x0F, 0x33);

    /// <summary>An empty board slot: a little lighter than the background behind the board.</summary>
    public static ColorF Slot { get; } = ColorF.FromBytes(0x34, 0x2F, 0x7A);

    public static ColorF BoardPanel { get; } = ColorF.FromBytes(0x1A, 0x16, 0x4A, 0xEB);
    public static ColorF BoardGlow { get; } = ColorF.FromBytes(0x8C, 0x7C, 0xFF, 0xA0);
    public static ColorF BadgeFace { get; } = ColorF.FromBytes(0x1C, 0x18, 0x30, 0xF2);
}
