using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>
/// The colours of the buttons whose faces are painted in colour. Buttons that take the press tint need
/// their colour in the sprite itself, because the tint replaces the picture's colour and the release
/// turns it back to plain white.
/// </summary>
public enum ButtonFace
{
    Green,
    Blue,
    Violet,
    Orange,
    Teal,
    Grey,
    Undo,
    Bomb,
}

internal static class ButtonFaces
{
    public static readonly ButtonFace[] All = Enum.GetValues<ButtonFace>();

    public static ColorF ColorOf(ButtonFace face) => face switch
    {
        ButtonFace.Green => ColorF.FromBytes(0x2F, 0xB8, 0x6E),
        ButtonFace.Blue => ColorF.FromBytes(0x3D, 0x8E, 0xE0),
        ButtonFace.Violet => ColorF.FromBytes(0x7E, 0x62, 0xE8),
        ButtonFace.Orange => ColorF.FromBytes(0xE6, 0x8A, 0x2E),
        ButtonFace.Teal => ColorF.FromBytes(0x1F, 0xA6, 0x9A),
        ButtonFace.Grey => ColorF.FromBytes(0x6E, 0x6F, 0x8E),
        ButtonFace.Undo => ColorF.FromBytes(0x3D, 0x9B, 0xE9),
        _ => ColorF.FromBytes(0xE8, 0x5A, 0x3C),
    };

    public static string PillName(ButtonFace face) => "pill-" + face.ToString().ToLowerInvariant();

    public static string CircleName(ButtonFace face) => "circle-" + face.ToString().ToLowerInvariant();
}
