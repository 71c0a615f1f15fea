namespace Gridblast.Platform.Core;

/// <summary>
/// Diagnostic lines: the game's own notes through <see cref="Write"/>, failures it copes with through
/// <see cref="Warn"/>. The app keeps both in its log file and shows warnings on the terminal; tests capture them.
/// </summary>
public interface ILog
{
    void Write(string line);

    void Warn(string line) => Write(line);
}

public sealed class StandardErrorLog : ILog
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>Keeps every line, for tests and for the headless report.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];
    private readonly List<string> warnings = [];

    public IReadOnlyList<string> Lines => lines;

    /// <summary>The lines that came as warnings; they are in <see cref="Lines"/> too.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    public void Write(string line) => lines.Add(line);

    public void Warn(string line)
    {
        warnings.Add(line);
        lines.Add(line);
    }
}
