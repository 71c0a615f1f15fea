using Gridblast.Platform.Core;

namespace Gridblast.Platform.Scripting;

/// <summary>
/// Drives an app from a script, one command a line. The host calls <see cref="BeforeFrame"/> before each
/// frame; the runner carries out lines until one waits for frames. After the last line, or when a line
/// cannot be carried out, the app quits as a player closing the window would, so the game is saved.
/// Register the game's own commands before <see cref="Load"/>, which checks names and argument counts.
/// </summary>
public sealed class ScriptRunner
{
    // Game time is a float sum of frame lengths; a wait may end a hair early rather than a frame late.
    private const float TimeTolerance = 1e-4f;

    private readonly GameRuntime runtime;
    private List<ScriptLine> lines = [];
    private int nextLine;
    private ScriptLine? runningLine;
    private IEnumerator<ScriptStep>? running;
    private int framesToWait;
    private float waitUntil;

    /// <param name="commands">The commands the script may use; the engine's own when none are given.</param>
    public ScriptRunner(GameRuntime runtime, ScriptCommands? commands = null)
    {
        this.runtime = runtime;
        Commands = commands ?? new ScriptCommands();
    }

    public ScriptCommands Commands { get; }

    /// <summary>True once the script has ended, by its last line, a quit, or a failure.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the run stopped early, e.g. "script line 4: no active object named 'play_btn'"; null when it did not.</summary>
    public string? Error { get; private set; }

    public bool HasFailed => Error is not null;

    /// <summary>Adds a command, or replaces one of the same name.</summary>
    public void Register(string name, ScriptCommand command, int argumentCount = ScriptCommands.AnyArgumentCount) =>
        Commands.Register(name, command, argumentCount);

    /// <summary>Takes the script to run. Returns false, with <see cref="Error"/> set, when a line names an
    /// unknown command or gives it the wrong number of arguments; nothing has run then.</summary>
    public bool Load(string script)
    {
        nextLine = 0;
        running = null;
        lines = Commands.Check(script, out var error) ?? [];
        Error = error;
        IsDone = error is not null;
        return error is null;
    }

    /// <summary>Carries out lines up to the next wait. Returns true when the script is done and no frame is
    /// needed for it any more (the app has been told to quit then).</summary>
    public bool BeforeFrame()
    {
        while (!IsDone)
        {
            if (runtime.App.QuitRequested)
            {
                IsDone = true;
                break;
            }

            if (running is null)
            {
                if (nextLine == lines.Count)
                {
                    Finish();
                    break;
                }

                Start(lines[nextLine++]);
                continue;
            }

            if (framesToWait > 0 || runtime.Clock.Time < waitUntil - TimeTolerance)
            {
                framesToWait = Math.Max(0, framesToWait - 1);
                return false;
            }

            Advance();
        }

        return true;
    }

    private void Start(ScriptLine line)
    {
        runningLine = line;
        try
        {
            running = Commands[line.Command](new ScriptContext(runtime, line), line.Args).GetEnumerator();
        }
        catch (Exception error)
        {
            Fail(line, error.Message);
            return;
        }

        Advance();
    }

    /// <summary>Runs the current command up to its next step, or to its end.</summary>
    private void Advance()
    {
        try
        {
            if (running!.MoveNext())
            {
                var step = running.Current;
                framesToWait = Math.Max(0, step.Frames);
                waitUntil = runtime.Clock.Time + MathF.Max(0f, step.Seconds);
                return;
            }
        }
        catch (Exception error)
        {
            Fail(runningLine!, error.Message);
            return;
        }

        running.Dispose();
        running = null;
    }

    private void Fail(ScriptLine line, string message)
    {
        Error = ScriptCommands.Describe(line, message);
        Finish();
    }

    private void Finish()
    {
        running?.Dispose();
        running = null;
        IsDone = true;
        runtime.App.Quit();
    }

}
