namespace Gridblast.Platform.Core;

/// <summary>Diagnostic lines: standard error in the app, a capture in tests.</summary>
public interface ILog
{
    void Write(string line);
}

public sealed class StandardErrorLog : ILog
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>Keeps every line, for tests and for the headless report.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line) => lines.Add(line);
}
