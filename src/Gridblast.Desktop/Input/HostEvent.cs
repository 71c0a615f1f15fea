using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

internal enum HostEventKind : byte
{
    PointerDown,
    PointerMove,
    PointerUp,

    /// <summary>The pointer left the window: nothing is hovered.</summary>
    PointerLeft,
    KeyDown,
    KeyUp,
    Text,
}

/// <summary>
/// One input event of the window as it came, before the game sees it: pointer events in window pixels, keys with
/// the modifiers held at that moment, typed characters.
/// </summary>
internal readonly record struct HostEvent(HostEventKind Kind, Point Position, Keys Key, bool Alt, bool Control, bool Shift, char Character)
{
    public static HostEvent Pointer(HostEventKind kind, int x, int y) => new(kind, new Point(x, y), Keys.None, false, false, false, '\0');

    public static HostEvent KeyOf(HostEventKind kind, Keys key, bool alt, bool control, bool shift) => new(kind, Point.Zero, key, alt, control, shift, '\0');

    public static HostEvent Typed(char character) => new(HostEventKind.Text, Point.Zero, Keys.None, false, false, false, character);
}
