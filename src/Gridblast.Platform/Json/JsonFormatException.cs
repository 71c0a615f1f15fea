namespace Gridblast.Platform.Json;

/// <summary>A text, or a value asked of it, that does not have the expected form; names the character position.</summary>
public sealed class JsonFormatException(int position, string problem)
    : FormatException($"JSON text, position {position}: {problem}")
{
    /// <summary>Index of the character where the problem lies, or of the first character of the value concerned.</summary>
    public int Position { get; } = position;
}
