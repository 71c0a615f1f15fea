using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The window's buffered key presses, repeats included, as the game's play and panel keys. Buffered, not polled,
/// so a quick tap between two frames is never missed. Alt+Enter belongs to fullscreen and is not passed on.
/// </summary>
internal sealed class WindowKeyPresses
{
    private readonly InputSystem input;

    public WindowKeyPresses(GameWindow window, InputSystem input)
    {
        this.input = input;
        window.KeyDown += OnKeyDown;
    }

    public static PlayKey? PlayKeyOf(Keys key) => key switch
    {
        Keys.D1 or Keys.NumPad1 => PlayKey.Digit1,
        Keys.D2 or Keys.NumPad2 => PlayKey.Digit2,
        Keys.D3 or Keys.NumPad3 => PlayKey.Digit3,
        Keys.Left => PlayKey.Left,
        Keys.Right => PlayKey.Right,
        Keys.Up => PlayKey.Up,
        Keys.Down => PlayKey.Down,
        Keys.Enter => PlayKey.Enter,
        Keys.Space => PlayKey.Space,
        Keys.Escape => PlayKey.Escape,
        Keys.Back => PlayKey.Backspace,
        Keys.Tab => PlayKey.Tab,
        Keys.B => PlayKey.B,
        Keys.H => PlayKey.H,
        Keys.P => PlayKey.P,
        Keys.Z => PlayKey.Z,
        Keys.F10 => PlayKey.F10,
        _ => null,
    };

    private void OnKeyDown(object? sender, InputKeyEventArgs args)
    {
        if (PlayKeyOf(args.Key) is not { } key)
        {
            return;
        }

        var state = Keyboard.GetState();
        if (key == PlayKey.Enter && (state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt)))
        {
            return;
        }

        var modifiers = KeyModifiers.None;
        if (state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }

        if (state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }

        input.Keys.Push(new KeyPress(key, modifiers));
    }
}
