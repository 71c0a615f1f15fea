using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Scripting;

/// <summary>
/// What a script command works with: the runtime, the line being carried out, finger events at world
/// points (sent as screen pixels, the path the mouse takes), and argument readers that fail the line
/// with a clear message.
/// </summary>
public sealed class ScriptContext
{
    internal ScriptContext(GameRuntime runtime, ScriptLine line)
    {
        Runtime = runtime;
        Line = line;
    }

    public GameRuntime Runtime { get; }

    public ScriptLine Line { get; }

    public int LineNumber => Line.Number;

    public string LineText => Line.Text;

    public void FingerDown(Vector3 world) => PushFirstFinger(PointerAction.Down, world);

    public void FingerMove(Vector3 world) => PushFirstFinger(PointerAction.Move, world);

    public void FingerUp(Vector3 world) => PushFirstFinger(PointerAction.Up, world);

    /// <summary>Stops the run; the runner reports the message with the line number.</summary>
    [DoesNotReturn]
    public void Fail(string message) => throw new ScriptException(message);

    public float Number(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            Fail($"'{text}' is not a number");
        }

        return value;
    }

    public int WholeNumber(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            Fail($"'{text}' is not a whole number");
        }

        return value;
    }

    public float Seconds(string text)
    {
        var seconds = Number(text);
        if (seconds < 0f)
        {
            Fail($"'{text}' is not a number of seconds (0 or more)");
        }

        return seconds;
    }

    /// <summary>A world point from two words, x then y, on the plane z = 0.</summary>
    public Vector3 Point(string x, string y) => new(Number(x), Number(y), 0f);

    public SceneObject ActiveObject(string name) =>
        Runtime.Objects.FindActive(name) ?? throw new ScriptException($"no active object named '{name}'");

    public AppKey Key(string name) => name switch
    {
        "back" => AppKey.Back,
        "menu" => AppKey.Menu,
        "home" => AppKey.Home,
        _ => throw new ScriptException($"unknown key '{name}' (back, menu or home)"),
    };

    private void PushFirstFinger(PointerAction action, Vector3 world) =>
        Runtime.Input.PushPointer(0, action, Runtime.Camera.WorldToScreen(world));
}
