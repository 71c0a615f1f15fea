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

/// <summary>Keeps every line, for tests and for the headless report. Lines may come from the store's writer thread too.</summary>
public sealed class MemoryLog : ILog
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];
    private readonly List<string> warnings = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>The lines that came as warnings; they are in <see cref="Lines"/> too.</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (gate)
            {
                return [.. warnings];
            }
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }

    public void Warn(string line)
    {
        lock (gate)
        {
            warnings.Add(line);
            lines.Add(line);
        }
    }
}
