namespace Gridblast.Platform.Input;

/// <summary>
/// The press of a button that acts when the finger is lifted on the one it went down on: <see cref="Down"/>
/// remembers what the finger went down on, <see cref="Release"/> answers which button, if any, was pressed.
/// </summary>
public sealed class ButtonPress
{
    private string pressed = "";

    public void Down(in FingerEvent finger) => pressed = finger.Target?.Name ?? "";

    /// <summary>The name of the object the finger went down and came up on, else null; the press is forgotten either way.</summary>
    public string? Release(in FingerEvent finger)
    {
        var name = pressed;
        pressed = "";
        return finger.Target?.Name == name ? name : null;
    }
}
