using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Input;

/// <summary>The window's text input for the game: characters as the system composes them (keyboard layouts, dead keys).</summary>
internal sealed class TypedText : IDisposable
{
    private readonly GameWindow window;
    private readonly InputSystem input;

    public TypedText(GameWindow window, InputSystem input)
    {
        this.window = window;
        this.input = input;
        window.TextInput += OnTextInput;
    }

    public void Dispose() => window.TextInput -= OnTextInput;

    private void OnTextInput(object? sender, TextInputEventArgs e) => input.PushText(e.Character);
}
