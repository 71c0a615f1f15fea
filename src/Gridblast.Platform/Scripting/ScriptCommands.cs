namespace Gridblast.Platform.Scripting;

/// <summary>
/// The commands a script may use, with the number of arguments each takes: the engine's own and those the game
/// adds. It needs no running app, so the host can refuse a script before it opens the settings store.
/// </summary>
public sealed class ScriptCommands
{
    /// <summary>Registered for a command that checks its own arguments.</summary>
    public const int AnyArgumentCount = -1;

    private readonly Dictionary<string, (ScriptCommand Command, int ArgumentCount, ScriptArgumentCheck? CheckValues)> commands = new(StringComparer.Ordinal);

    public ScriptCommands() => BuiltInScriptCommands.RegisterAll(this);

    /// <summary>Adds a command, or replaces one of the same name.</summary>
    /// <param name="checkValues">Reads the line's words as the command will, so that a bad value refuses the whole
    /// script before it runs; it throws <see cref="ScriptException"/> for a value the command cannot take.</param>
    public void Register(string name, ScriptCommand command, int argumentCount = AnyArgumentCount, ScriptArgumentCheck? checkValues = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(command);
        commands[name] = (command, argumentCount, checkValues);
    }

    /// <summary>
    /// The command lines of <paramref name="script"/>; null, with <paramref name="error"/> naming the line, when a
    /// line names an unknown command, gives it the wrong number of arguments or a value it cannot take.
    /// </summary>
    public List<ScriptLine>? Check(string script, out string? error)
    {
        var lines = ScriptLine.ParseAll(script);
        foreach (var line in lines)
        {
            var problem = !commands.TryGetValue(line.Command, out var entry)
                ? $"unknown command '{line.Command}'"
                : entry.ArgumentCount != AnyArgumentCount && entry.ArgumentCount != line.Args.Count
                    ? $"{line.Command} takes {Arguments(entry.ArgumentCount)}, got {line.Args.Count}"
                    : BadValue(entry.CheckValues, line.Args);
            if (problem is not null)
            {
                error = Describe(line, problem);
                return null;
            }
        }

        error = null;
        return lines;
    }

    internal ScriptCommand this[string name] => commands[name].Command;

    internal static string Describe(ScriptLine line, string message) => $"script line {line.Number}: {message}";

    private static string? BadValue(ScriptArgumentCheck? check, IReadOnlyList<string> args)
    {
        try
        {
            check?.Invoke(args);
            return null;
        }
        catch (ScriptException refused)
        {
            return refused.Message;
        }
    }

    private static string Arguments(int count) => count == 1 ? "1 argument" : $"{count} arguments";
}

/// <summary>Checks the words of a script line; throws <see cref="ScriptException"/> for a value the command cannot take.</summary>
public delegate void ScriptArgumentCheck(IReadOnlyList<string> args);
