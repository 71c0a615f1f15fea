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
    /// <summary>Registered for a command that checks its own arguments.</summary>
    public const int AnyArgumentCount = -1;

    // Game time is a float sum of frame lengths; a wait may end a hair early rather than a frame late.
    private const float TimeTolerance = 1e-4f;

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, (ScriptCommand Command, int ArgumentCount)> commands = new(StringComparer.Ordinal);
    private List<ScriptLine> lines = [];
    private int nextLine;
    private ScriptLine? runningLine;
    private IEnumerator<ScriptStep>? running;
    private int framesToWait;
    private float waitUntil;

    public ScriptRunner(GameRuntime runtime)
    {
        this.runtime = runtime;
        BuiltInScriptCommands.RegisterAll(this);
    }

    /// <summary>True once the script has ended, by its last line, a quit, or a failure.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the run stopped early, e.g. "script line 4: no active object named 'play_btn'"; null when it did not.</summary>
    public string? Error { get; private set; }

    public bool HasFailed => Error is not null;

    /// <summary>Adds a command, or replaces one of the same name.</summary>
    public void Register(string name, ScriptCommand command, int argumentCount = AnyArgumentCount)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(command);
        commands[name] = (command, argumentCount);
    }

    /// <summary>Takes the script to run. Returns false, with <see cref="Error"/> set, when a line names an
    /// unknown command or gives it the wrong number of arguments; nothing has run then.</summary>
    public bool Load(string script)
    {
        lines = ScriptLine.ParseAll(script);
        nextLine = 0;
        running = null;
        IsDone = false;
        Error = null;
        foreach (var line in lines)
        {
            var problem = !commands.TryGetValue(line.Command, out var entry)
                ? $"unknown command '{line.Command}'"
                : entry.ArgumentCount != AnyArgumentCount && entry.ArgumentCount != line.Args.Count
                    ? $"{line.Command} takes {Arguments(entry.ArgumentCount)}, got {line.Args.Count}"
                    : null;
            if (problem is not null)
            {
                Error = Describe(line, problem);
                IsDone = true;
                return false;
            }
        }

        return true;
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
            var (command, _) = commands[line.Command];
            running = command(new ScriptContext(runtime, line), line.Args).GetEnumerator();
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
        Error = Describe(line, message);
        Finish();
    }

    private void Finish()
    {
        running?.Dispose();
        running = null;
        IsDone = true;
        runtime.App.Quit();
    }

    private static string Describe(ScriptLine line, string message) => $"script line {line.Number}: {message}";

    private static string Arguments(int count) => count == 1 ? "1 argument" : $"{count} arguments";
}
