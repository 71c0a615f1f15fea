using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The window's text input for the game: typed characters as the system composes them (keyboard layouts,
/// dead keys), and Enter, Backspace and Esc as editing keys.
/// </summary>
internal sealed class TypedText : IDisposable
{
    private readonly GameWindow window;
    private readonly InputSystem input;

    public TypedText(GameWindow window, InputSystem input)
    {
        this.window = window;
        this.input = input;
        window.TextInput += OnTextInput;
        window.KeyDown += OnKeyDown;
    }

    public void Dispose()
    {
        window.TextInput -= OnTextInput;
        window.KeyDown -= OnKeyDown;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e) => input.PushText(e.Character);

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        switch (e.Key)
        {
            case Keys.Enter:
                input.PushEditKey(EditKey.Enter);
                break;
            case Keys.Back:
                input.PushEditKey(EditKey.Backspace);
                break;
            case Keys.Escape:
                input.PushEditKey(EditKey.Cancel);
                break;
        }
    }
}
