using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The left mouse button as the first finger, in canvas pixels. Moves are sent only while held and only
/// when the pointer moved; while no button is held the pointer's place is reported for the hover look.
/// While the window is not focused the mouse is ignored; a press held when focus goes is let go where it
/// was, so no finger stays down.
/// The mouse is read from SDL's event-fed state: MonoGame asks for the global pointer, which some X servers
/// (Xvfb driven through XTEST) stop updating while a button is held, so a drag would never move.
/// </summary>
internal sealed class MouseFingers
{
    private bool held;
    private Point last;
    private Letterbox lastLetterbox;
    private bool sdlUnavailable;

    public void Update(InputSystem input, bool windowActive, in Letterbox letterbox, Point windowSize)
    {
        if (!windowActive)
        {
            input.ClearHover();
            if (held)
            {
                input.PushPointer(0, PointerAction.Up, lastLetterbox.ToCanvas(last));
                held = false;
            }

            return;
        }

        var (position, pressed) = Read();
        if (pressed && !held)
        {
            input.PushPointer(0, PointerAction.Down, letterbox.ToCanvas(position));
        }
        else if (pressed && position != last)
        {
            input.PushPointer(0, PointerAction.Move, letterbox.ToCanvas(position));
        }
        else if (!pressed && held)
        {
            input.PushPointer(0, PointerAction.Up, letterbox.ToCanvas(position));
        }

        if (!pressed && position.X >= 0 && position.Y >= 0 && position.X < windowSize.X && position.Y < windowSize.Y)
        {
            input.SetHoverPoint(letterbox.ToCanvas(position));
        }
        else
        {
            input.ClearHover();
        }

        held = pressed;
        last = position;
        lastLetterbox = letterbox;
    }

    private (Point Position, bool LeftPressed) Read()
    {
        if (!sdlUnavailable)
        {
            try
            {
                var buttons = SdlMouseState.Get(out var x, out var y);
                return (new Point(x, y), (buttons & SdlMouseState.LeftButtonMask) != 0);
            }
            catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
            {
                sdlUnavailable = true;
            }
        }

        var mouse = Mouse.GetState();
        return (mouse.Position, mouse.LeftButton == ButtonState.Pressed);
    }
}
