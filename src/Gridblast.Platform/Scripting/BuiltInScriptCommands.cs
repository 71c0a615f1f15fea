/*
 * Fills a command table with the built-in verbs, pairing each name with a runner, an argument
 * count and, where the words can be judged without a running app, a check that throws
 * ScriptException. Runners are iterators: their code advances only as the steps they yield are
 * consumed, so the statements after a yield wait for that step. Whatever a runner changes goes
 * through the context, to fingers, key state or the app.
 */
namespace Gridblast.Platform.Scripting;

/// <summary>
/// The commands every script can use. Each finger event and key change is followed by a frame, so a
/// press is held at least one frame and the game has seen it before the next line runs.
/// </summary>
internal static class BuiltInScriptCommands
{
    public static void RegisterAll(ScriptCommands commands)
    {
        commands.Register("wait", Wait, 1, args => ScriptArguments.Seconds(args[0]));
        commands.Register("tap", Tap, 1);
        commands.Register("down", Down, 2, Point);
        commands.Register("move", Move, 2, Point);
        commands.Register("up", Up, 2, Point);
        // Both results are dropped; the calls matter only for throwing, so "key back -1" fails
        // here on its seconds.
        commands.Register("key", Key, 2, args =>
        {
            ScriptArguments.Key(args[0]);
            ScriptArguments.Seconds(args[1]);
        });
        commands.Register(PressScriptCommand.Name, PressScriptCommand.Run, 1, args => PressScriptCommand.Parse(args[0]));
        // The count is left open because the seconds are optional; PadScriptCommand.Check enforces
        // one or two words itself.
        commands.Register(PadScriptCommand.Name, PadScriptCommand.Run, ScriptCommands.AnyArgumentCount, PadScriptCommand.Check);
        commands.Register("pause", Pause, 0);
        commands.Register("resume", Resume, 0);
        commands.Register("quit", Quit, 0);
    }

    private static void Point(IReadOnlyList<string> args)
    {
        ScriptArguments.Number(args[0]);
        ScriptArguments.Number(args[1]);
    }

    private static IEnumerable<ScriptStep> Wait(ScriptContext context, IReadOnlyList<string> args)
    {
        yield return ScriptStep.ForSeconds(context.Seconds(args[0]));
    }

    private static IEnumerable<ScriptStep> Tap(ScriptContext context, IReadOnlyList<string> args)
    {
        // Looked up once, when the command runs, so the finger lifts where it went down even if
        // the object moves or goes away during the frame between.
        var centre = context.ActiveObject(args[0]).Position;
        context.FingerDown(centre);
        yield return ScriptStep.NextFrame;
        context.FingerUp(centre);
        yield return ScriptStep.NextFrame;
    }

    private static IEnumerable<ScriptStep> Down(ScriptContext context, IReadOnlyList<string> args)
    {
        context.FingerDown(context.Point(args[0], args[1]));
        yield return ScriptStep.NextFrame;
    }

    private static IEnumerable<ScriptStep> Move(ScriptContext context, IReadOnlyList<string> args)
    {
        context.FingerMove(context.Point(args[0], args[1]));
        yield return ScriptStep.NextFrame;
    }

    private static IEnumerable<ScriptStep> Up(ScriptContext context, IReadOnlyList<string> args)
    {
        context.FingerUp(context.Point(args[0], args[1]));
        yield return ScriptStep.NextFrame;
    }

    private static IEnumerable<ScriptStep> Key(ScriptContext context, IReadOnlyList<string> args)
    {
        var key = context.Key(args[0]);
        var seconds = context.Seconds(args[1]);
        context.Runtime.Input.SetKeyHeld(key, true);
        // One frame plus the seconds given, so "key back 0" still spans a frame between press and
        // release.
        yield return new ScriptStep(1, seconds);
        context.Runtime.Input.SetKeyHeld(key, false);
        yield return ScriptStep.NextFrame;
    }

    /// <summary>
    /// Yields no step, so unlike the finger and key commands it asks for no frame of its own;
    /// resume and quit do the same.
    /// </summary>
    private static IEnumerable<ScriptStep> Pause(ScriptContext context, IReadOnlyList<string> args)
    {
        context.Runtime.App.Pause();
        yield break;
    }

    private static IEnumerable<ScriptStep> Resume(ScriptContext context, IReadOnlyList<string> args)
    {
        context.Runtime.App.Resume();
        yield break;
    }

    private static IEnumerable<ScriptStep> Quit(ScriptContext context, IReadOnlyList<string> args)
    {
        context.Runtime.App.Quit();
        yield break;
    }
}
