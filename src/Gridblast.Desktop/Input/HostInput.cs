using System.Diagnostics;
using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The one place where the window's input becomes the game's. The devices only add <see cref="HostEvent"/>s to
/// <see cref="Events"/> as they come (SDL's event watch for the mouse, the window's key and text events); once a
/// frame <see cref="Feed"/> takes them in order and hands them to the engine: the left button as the first finger in
/// canvas pixels, the play keys, typed text, Esc and the Menu key as the held back and menu keys, and F11 or
/// Alt+Enter as the fullscreen switch. Nothing is read as once-a-frame state, so a press and release between two
/// frames still counts: a held key tapped that quickly reads as held for <see cref="TapHoldSeconds"/>, long enough for
/// a physics step to see it. A new device feeds the same queue.
/// While the window is not focused the pointer is ignored (DesktopGL still reports it), a held press is let go
/// where it was, and the held keys read as up.
/// </summary>
internal sealed class HostInput : IDisposable
{
    /// <summary>Longer than a physics step (0.02 s), which not every frame has.</summary>
    public const double TapHoldSeconds = 0.03;

    private readonly WindowKeyEvents keys;
    private SdlEventWatch? watch;
    private PolledMouse? polled;
    private bool pointerHeld;
    private bool pointerInside;
    private Point pointer;
    private Letterbox heldLetterbox;
    private bool backDown;
    private long backTapEnds;
    private bool menuDown;
    private long menuTapEnds;
    private bool fullscreenKeyDown;

    public HostInput(GameWindow window) => keys = new WindowKeyEvents(window, Events);

    public HostEventQueue Events { get; } = new();

    /// <summary>False where SDL's events could not be watched and the mouse is polled once a frame instead.</summary>
    public bool WatchesEvents => watch is not null;

    /// <summary>Starts watching SDL's events; SDL must be running (MonoGame starts it with the window).</summary>
    public void Start()
    {
        watch = SdlEventWatch.Start(Events);
        polled = watch is null ? new PolledMouse() : null;
    }

    public void Dispose()
    {
        watch?.Dispose();
        watch = null;
        keys.Dispose();
    }

    /// <summary>Hands this frame's events to the engine; true when the player asked to switch fullscreen.</summary>
    public bool Feed(InputSystem input, bool windowActive, in Letterbox letterbox, Point windowSize)
    {
        polled?.Poll(Events);
        var switchFullscreen = false;
        while (Events.TryTake(out var e))
        {
            switch (e.Kind)
            {
                case HostEventKind.KeyDown:
                    switchFullscreen |= KeyDown(input, e);
                    break;
                case HostEventKind.KeyUp:
                    KeyUp(e.Key);
                    break;
                case HostEventKind.Text:
                    input.PushText(e.Character);
                    break;
                default:
                    if (windowActive)
                    {
                        Pointer(input, e, letterbox);
                    }

                    break;
            }
        }

        if (!windowActive)
        {
            LetGo(input);
        }

        var now = Stopwatch.GetTimestamp();
        input.SetKeyHeld(AppKey.Back, backDown || now < backTapEnds);
        input.SetKeyHeld(AppKey.Menu, menuDown || now < menuTapEnds);
        Hover(input, letterbox, windowSize);
        return switchFullscreen;
    }

    private void Pointer(InputSystem input, in HostEvent e, in Letterbox letterbox)
    {
        if (e.Kind == HostEventKind.PointerLeft)
        {
            pointerInside = false;
            return;
        }

        pointer = e.Position;
        pointerInside = true;
        switch (e.Kind)
        {
            case HostEventKind.PointerDown when !pointerHeld:
                pointerHeld = true;
                heldLetterbox = letterbox;
                input.PushPointer(0, PointerAction.Down, letterbox.ToCanvas(pointer));
                break;
            case HostEventKind.PointerMove when pointerHeld:
                input.PushPointer(0, PointerAction.Move, letterbox.ToCanvas(pointer));
                break;
            case HostEventKind.PointerUp when pointerHeld:
                pointerHeld = false;
                input.PushPointer(0, PointerAction.Up, letterbox.ToCanvas(pointer));
                break;
        }
    }

    private void LetGo(InputSystem input)
    {
        if (pointerHeld)
        {
            input.PushPointer(0, PointerAction.Up, heldLetterbox.ToCanvas(pointer));
            pointerHeld = false;
        }

        pointerInside = false;
        backDown = menuDown = fullscreenKeyDown = false;
        backTapEnds = menuTapEnds = 0;
    }

    private void Hover(InputSystem input, in Letterbox letterbox, Point windowSize)
    {
        if (!pointerHeld && pointerInside && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < windowSize.X && pointer.Y < windowSize.Y)
        {
            input.SetHoverPoint(letterbox.ToCanvas(pointer));
        }
        else
        {
            input.ClearHover();
        }
    }

    /// <summary>True for the press that switches fullscreen; the system's repeats of a held key switch nothing.</summary>
    private bool KeyDown(InputSystem input, in HostEvent e)
    {
        switch (e.Key)
        {
            case Keys.Escape:
                backTapEnds = backDown ? backTapEnds : TapEnd();
                backDown = true;
                break;
            case Keys.Apps:
                menuTapEnds = menuDown ? menuTapEnds : TapEnd();
                menuDown = true;
                break;
            case Keys.F11:
            case Keys.Enter when e.Alt:
                // Alt+Enter belongs to fullscreen and is not passed on as Enter.
                var press = !fullscreenKeyDown;
                fullscreenKeyDown = true;
                return press;
        }

        if (PlayKeyOf(e.Key) is { } key)
        {
            var modifiers = (e.Control ? KeyModifiers.Control : KeyModifiers.None) | (e.Shift ? KeyModifiers.Shift : KeyModifiers.None);
            input.Keys.Push(new KeyPress(key, modifiers));
        }

        return false;
    }

    private static long TapEnd() => Stopwatch.GetTimestamp() + (long)(TapHoldSeconds * Stopwatch.Frequency);

    private void KeyUp(Keys key)
    {
        switch (key)
        {
            case Keys.Escape:
                backDown = false;
                break;
            case Keys.Apps:
                menuDown = false;
                break;
            case Keys.F11 or Keys.Enter:
                fullscreenKeyDown = false;
                break;
        }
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
}
