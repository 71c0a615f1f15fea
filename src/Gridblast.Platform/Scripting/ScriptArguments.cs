using System.Globalization;
using Gridblast.Platform.Input;

namespace Gridblast.Platform.Scripting;

/// <summary>
/// Reads the words of a script line, failing the line with a clear message. They need no running app, so a
/// command's values are checked with the whole script before anything runs.
/// </summary>
public static class ScriptArguments
{
    /// <exception cref="ScriptException">Not a finite number.</exception>
    public static float Number(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new ScriptException($"'{text}' is not a number");
        }

        return value;
    }

    /// <exception cref="ScriptException">Not a whole 32-bit number.</exception>
    public static int WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ScriptException($"'{text}' is not a whole number");

    /// <exception cref="ScriptException">Not a number of seconds, 0 or more.</exception>
    public static float Seconds(string text)
    {
        var seconds = Number(text);
        return seconds < 0f ? throw new ScriptException($"'{text}' is not a number of seconds (0 or more)") : seconds;
    }

    /// <exception cref="ScriptException">Not back, menu or home.</exception>
    public static AppKey Key(string name) => name switch
    {
        "back" => AppKey.Back,
        "menu" => AppKey.Menu,
        "home" => AppKey.Home,
        _ => throw new ScriptException($"unknown key '{name}' (back, menu or home)"),
    };
}
