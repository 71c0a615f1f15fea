using Gridblast.Platform.Input;

namespace Gridblast.Platform.Scripting;

/// <summary>
/// <c>pad BUTTON [SECONDS]</c>: holds a gamepad button (a b x y lb rb start up down left right, or hint) for one
/// frame or the seconds given, then lets it go, through the same pad input as a real pad.
/// </summary>
internal static class PadScriptCommand
{
    public const string Name = "pad";

    private static readonly Dictionary<string, PadButton> Buttons = new(StringComparer.Ordinal)
    {
        ["a"] = PadButton.A,
        ["b"] = PadButton.B,
        ["x"] = PadButton.X,
        ["y"] = PadButton.Y,
        ["lb"] = PadButton.LeftShoulder,
        ["rb"] = PadButton.RightShoulder,
        ["start"] = PadButton.Start,
        ["up"] = PadButton.Up,
        ["down"] = PadButton.Down,
        ["left"] = PadButton.Left,
        ["right"] = PadButton.Right,
        ["hint"] = PadButton.Hint,
    };

    /// <summary>Checks the line before the run: a known button and, if given, a time.</summary>
    public static void Check(IReadOnlyList<string> args)
    {
        if (args.Count is < 1 or > 2)
        {
            throw new ScriptException("pad takes a button and, if held longer than a frame, the seconds to hold it");
        }

        Parse(args[0]);
        if (args.Count == 2)
        {
            ScriptArguments.Seconds(args[1]);
        }
    }

    public static IEnumerable<ScriptStep> Run(ScriptContext context, IReadOnlyList<string> args)
    {
        Check(args);
        var bit = (PadButtons)(1 << (int)Parse(args[0]));
        var seconds = args.Count == 2 ? context.Seconds(args[1]) : 0f;
        var pad = context.Runtime.Input.Pad;
        pad.ScriptHeld |= bit;
        // A host's virtual pad is read back at the next frame: hold for two, so the press is seen either way.
        yield return new ScriptStep(2, seconds);
        pad.ScriptHeld &= ~bit;
        yield return ScriptStep.ForFrames(2);
    }

    public static PadButton Parse(string text) =>
        Buttons.TryGetValue(text, out var button)
            ? button
            : throw new ScriptException($"unknown pad button '{text}' ({string.Join(", ", Buttons.Keys)})");
}
