using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The window's key presses and releases (repeats included) and its typed characters, as MonoGame raises them for
/// each system event, into the input queue with the modifiers held at that moment. Typed text shares the queue with
/// the keys, so a Backspace between two letters stays between them.
/// </summary>
internal sealed class WindowKeyEvents : IDisposable
{
    private readonly GameWindow window;
    private readonly HostEventQueue queue;

    public WindowKeyEvents(GameWindow window, HostEventQueue queue)
    {
        this.window = window;
        this.queue = queue;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        window.TextInput += OnTextInput;
    }

    public void Dispose()
    {
        window.KeyDown -= OnKeyDown;
        window.KeyUp -= OnKeyUp;
        window.TextInput -= OnTextInput;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs args) => Add(HostEventKind.KeyDown, args.Key);

    private void OnKeyUp(object? sender, InputKeyEventArgs args) => Add(HostEventKind.KeyUp, args.Key);

    private void OnTextInput(object? sender, TextInputEventArgs args) => queue.Add(HostEvent.Typed(args.Character));

    private void Add(HostEventKind kind, Keys key)
    {
        // MonoGame's key state already holds the keys of the events before this one.
        var state = Keyboard.GetState();
        queue.Add(HostEvent.KeyOf(
            kind,
            key,
            alt: state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt),
            control: state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl),
            shift: state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift)));
    }
}
