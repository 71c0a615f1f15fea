using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// Where SDL's events cannot be watched, the mouse as MonoGame polls it once a frame, turned into the same events:
/// a press and release within one frame is lost here.
/// </summary>
internal sealed class PolledMouse
{
    private bool held;
    private Point last = new(-1, -1);

    public void Poll(HostEventQueue queue)
    {
        var mouse = Mouse.GetState();
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        if (mouse.Position != last)
        {
            queue.Add(HostEvent.Pointer(HostEventKind.PointerMove, mouse.X, mouse.Y));
        }

        if (pressed != held)
        {
            queue.Add(HostEvent.Pointer(pressed ? HostEventKind.PointerDown : HostEventKind.PointerUp, mouse.X, mouse.Y));
        }

        held = pressed;
        last = mouse.Position;
    }
}
