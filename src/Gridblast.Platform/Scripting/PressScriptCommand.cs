using Gridblast.Platform.Input;

namespace Gridblast.Platform.Scripting;

/// <summary>
/// <c>press KEY</c>: one press of a play or panel key, as the window reports it, then a frame. KEY is a key name
/// ("1" to "3", "left", "right", "up", "down", "enter", "space", "esc", "backspace", "tab", "b", "h", "p", "z",
/// "f10"), optionally after "ctrl+" and "shift+", e.g. "ctrl+z" or "shift+tab".
/// </summary>
internal static class PressScriptCommand
{
    public const string Name = "press";

    private static readonly Dictionary<string, PlayKey> Keys = new(StringComparer.Ordinal)
    {
        ["1"] = PlayKey.Digit1,
        ["2"] = PlayKey.Digit2,
        ["3"] = PlayKey.Digit3,
        ["left"] = PlayKey.Left,
        ["right"] = PlayKey.Right,
        ["up"] = PlayKey.Up,
        ["down"] = PlayKey.Down,
        ["enter"] = PlayKey.Enter,
        ["space"] = PlayKey.Space,
        ["esc"] = PlayKey.Escape,
        ["backspace"] = PlayKey.Backspace,
        ["tab"] = PlayKey.Tab,
        ["b"] = PlayKey.B,
        ["h"] = PlayKey.H,
        ["p"] = PlayKey.P,
        ["z"] = PlayKey.Z,
        ["f10"] = PlayKey.F10,
    };

    public static IEnumerable<ScriptStep> Run(ScriptContext context, IReadOnlyList<string> args)
    {
        context.Runtime.Input.Keys.Push(Parse(args[0]));
        yield return ScriptStep.NextFrame;
    }

    public static KeyPress Parse(string text)
    {
        var modifiers = KeyModifiers.None;
        var rest = text;
        while (true)
        {
            if (rest.StartsWith("ctrl+", StringComparison.Ordinal))
            {
                modifiers |= KeyModifiers.Control;
                rest = rest[5..];
            }
            else if (rest.StartsWith("shift+", StringComparison.Ordinal))
            {
                modifiers |= KeyModifiers.Shift;
                rest = rest[6..];
            }
            else
            {
                break;
            }
        }

        return Keys.TryGetValue(rest, out var key)
            ? new KeyPress(key, modifiers)
            : throw new ScriptException($"unknown key '{text}' ({string.Join(", ", Keys.Keys)}, after ctrl+ or shift+ if held)");
    }
}
