namespace Gridblast.Platform.Scripting;

/// <summary>A command line of a script: its number in the file (from 1), its text and its words.</summary>
public sealed class ScriptLine(int number, string text, string command, IReadOnlyList<string> args)
{
    public int Number { get; } = number;

    /// <summary>The line without its comment, trimmed.</summary>
    public string Text { get; } = text;

    public string Command { get; } = command;

    public IReadOnlyList<string> Args { get; } = args;

    /// <summary>Splits a script into its command lines; comments and blank lines are dropped.</summary>
    public static List<ScriptLine> ParseAll(string script)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in script.Split('\n'))
        {
            number++;
            var comment = raw.IndexOf('#', StringComparison.Ordinal);
            var text = (comment >= 0 ? raw[..comment] : raw).Trim();
            if (text.Length == 0)
            {
                continue;
            }

            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            lines.Add(new ScriptLine(number, text, words[0], words[1..]));
        }

        return lines;
    }
}
