using System.Text;

namespace Gridblast.Game.State;

/// <summary>
/// The text of a history kept between saves, so a save after a move writes out only the records that changed. Play
/// changes a history at its end only (a drop adds a record, an undo takes the last one away, a blast changes the
/// last one), so the records before the last one kept from the previous save keep their text; the last kept one is
/// always written again, as a blast changes it in place. A save stays one pass, over the changed records only, and
/// when they come out as they were (a save with no drop since the last) the text given last is given again, not
/// copied anew: a long history is a large string.
/// </summary>
public sealed class HistoryText(Action<StringBuilder, undoVal> appendRecord, string open, string close)
{
    private readonly StringBuilder text = new();
    private readonly List<undoVal> records = [];
    private readonly List<int> ends = [];
    private string? given;

    /// <summary>Drops the kept text: the next one is written whole, as after records changed before the end.</summary>
    public void Forget()
    {
        records.Clear();
        ends.Clear();
        text.Clear();
        given = null;
    }

    /// <summary>The text of <paramref name="history"/>: <c>open</c>, each record's text, <c>close</c>.</summary>
    public string Of(List<undoVal> history)
    {
        ArgumentNullException.ThrowIfNull(history);
        var kept = 0;
        var keepable = Math.Min(records.Count, history.Count) - 1;
        while (kept < keepable && ReferenceEquals(records[kept], history[kept]))
        {
            kept++;
        }

        records.RemoveRange(kept, records.Count - kept);
        ends.RemoveRange(kept, ends.Count - kept);
        text.Length = kept == 0 ? 0 : ends[kept - 1];
        if (kept == 0)
        {
            text.Append(open);
        }

        for (var i = kept; i < history.Count; i++)
        {
            appendRecord(text, history[i]);
            records.Add(history[i]);
            ends.Add(text.Length);
        }

        if (given is not null && given.Length == text.Length + close.Length && EndsAsGiven(kept == 0 ? 0 : ends[kept - 1]))
        {
            return given;
        }

        var length = text.Length;
        given = text.Append(close).ToString();
        text.Length = length;
        return given;
    }

    /// <summary>Whether the text from <paramref name="start"/> on, which this save wrote again, is what the last one gave there.</summary>
    private bool EndsAsGiven(int start)
    {
        var at = 0;
        foreach (var chunk in text.GetChunks())
        {
            var span = chunk.Span;
            var end = at + span.Length;
            if (end > start)
            {
                var from = Math.Max(start, at);
                if (!span[(from - at)..].SequenceEqual(given.AsSpan(from, end - from)))
                {
                    return false;
                }
            }

            at = end;
        }

        return given.AsSpan(at).SequenceEqual(close);
    }
}
