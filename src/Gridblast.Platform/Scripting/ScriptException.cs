namespace Gridblast.Platform.Scripting;

/// <summary>A script line that cannot be carried out; the runner stops and reports it with its line number.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException()
    {
    }

    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
