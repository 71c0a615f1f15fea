namespace Gridblast.Game.UI.About;

/// <summary>A folder's path short enough for one line of the About card: its start and its end, the middle left out.</summary>
public static class FolderText
{
    /// <summary>What the card's line holds at its text size, with room for wide letters.</summary>
    public const int MaxChars = 46;

    public static string Fit(string path, int maxChars = MaxChars)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length <= maxChars)
        {
            return path;
        }

        // The end names the folder itself, so it gets the larger share; neither cut splits a surrogate pair.
        var tail = (maxChars - 1) * 2 / 3;
        var head = maxChars - 1 - tail;
        if (char.IsHighSurrogate(path[head - 1]))
        {
            head--;
        }

        if (char.IsLowSurrogate(path[path.Length - tail]))
        {
            tail--;
        }

        return string.Concat(path.AsSpan(0, head), "…", path.AsSpan(path.Length - tail));
    }
}
