using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Scenes;

/// <summary>Colours of texts and buttons on the screens.</summary>
public static class UiColors
{
    public static readonly ColorF TextShadow = ColorF.FromBytes(0x0C, 0x08, 0x24, 0xE0);
    public static readonly ColorF Gold = ColorF.FromBytes(0xFF, 0xD1, 0x4A);

    /// <summary>Quiet captions: a tagline, the name of the mode in play.</summary>
    public static readonly ColorF Lilac = ColorF.FromBytes(0xC9, 0xC2, 0xFF);
    public static readonly ColorF Panel = ColorF.FromBytes(0x22, 0x1C, 0x5C, 0xF2);
    public static readonly ColorF PraiseGood = ColorF.FromBytes(0x7D, 0xE3, 0x8B);
    public static readonly ColorF PraiseExcellent = ColorF.FromBytes(0x5C, 0xC8, 0xFF);
    public static readonly ColorF PraiseAwesome = ColorF.FromBytes(0xC7, 0x8B, 0xFF);
    public static readonly ColorF PraiseAmazing = ColorF.FromBytes(0xFF, 0x8A, 0x3D);
    public static readonly ColorF PraiseClear = ColorF.FromBytes(0xFF, 0xF0, 0x6A);
}
