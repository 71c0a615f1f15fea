namespace Gridblast.Platform.Input;

/// <summary>
/// A component that hears typed text while it is enabled and active: characters as the system composes them
/// (layouts, dead keys), never control characters. Enter, Backspace and Esc come as key presses.
/// </summary>
public interface ITextInputHandler
{
    void OnTextInput(char character);
}
