namespace Gridblast.Platform.Input;

/// <summary>The keys the game plays and moves through its panels with, as the host reports their presses.</summary>
public enum PlayKey
{
    Digit1,
    Digit2,
    Digit3,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Space,
    Escape,
    Backspace,
    Tab,
    B,
    H,
    P,
    Z,
    F10,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
    Shift = 2,
}

/// <summary>One press of a key (a held key repeats as the system repeats it), with the modifiers held with it.</summary>
public readonly record struct KeyPress(PlayKey Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public bool Control => (Modifiers & KeyModifiers.Control) != 0;

    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;
}

/// <summary>A component that hears key presses while it is enabled and active.</summary>
public interface IKeyHandler
{
    /// <summary>Returns true when it used the press; later handlers then do not hear it.</summary>
    bool OnKeyPressed(in KeyPress press);
}
