namespace Gridblast.Platform.Input;

/// <summary>The keys that edit a line of typed text.</summary>
public enum EditKey
{
    Enter,
    Backspace,
    Cancel,
}

/// <summary>A component that hears typed text while it is enabled and active (the host's text input, not key states).</summary>
public interface ITextInputHandler
{
    /// <summary>One typed character; control characters never arrive here.</summary>
    void OnTextInput(char character);

    void OnEditKey(EditKey key);
}
