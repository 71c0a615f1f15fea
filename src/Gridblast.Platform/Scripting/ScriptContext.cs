using System.Diagnostics.CodeAnalysis;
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

    public float Number(string text) => ScriptArguments.Number(text);

    public int WholeNumber(string text) => ScriptArguments.WholeNumber(text);

    public float Seconds(string text) => ScriptArguments.Seconds(text);

    /// <summary>A world point from two words, x then y, on the plane z = 0.</summary>
    public Vector3 Point(string x, string y) => new(Number(x), Number(y), 0f);

    public SceneObject ActiveObject(string name) =>
        Runtime.Objects.FindActive(name) ?? throw new ScriptException($"no active object named '{name}'");

    public AppKey Key(string name) => ScriptArguments.Key(name);

    private void PushFirstFinger(PointerAction action, Vector3 world) =>
        Runtime.Input.PushPointer(0, action, Runtime.Camera.WorldToScreen(world));
}
