namespace Gridblast.Platform.Storage;

/// <summary>The settings file cannot be written: the game would be played without keeping anything.</summary>
public sealed class StoreNotWritableException(string path, string reason, Exception? inner = null)
    : IOException($"cannot write the settings store '{path}': {reason}", inner)
{
    public string StorePath { get; } = path;

    public string Reason { get; } = reason;
}
