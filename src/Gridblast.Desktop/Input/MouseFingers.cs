using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The left mouse button as the first finger, in canvas pixels. Moves are sent only while held and only
/// when the pointer moved. While the window is not focused the mouse is ignored; a press held when focus
/// goes is let go where it was, so no finger stays down.
/// </summary>
internal sealed class MouseFingers
{
    private bool held;
    private Point last;
    private Letterbox lastLetterbox;

    public void Update(InputSystem input, bool windowActive, in Letterbox letterbox)
    {
        if (!windowActive)
        {
            if (held)
            {
                input.PushPointer(0, PointerAction.Up, lastLetterbox.ToCanvas(last));
                held = false;
            }

            return;
        }

        var mouse = Mouse.GetState();
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        var position = mouse.Position;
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

        held = pressed;
        last = position;
        lastLetterbox = letterbox;
    }
}
