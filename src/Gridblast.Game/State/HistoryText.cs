using System.Text;

namespace Gridblast.Game.State;

/// <summary>
/// The text of a history kept between saves, so a save after a move writes out only the records that changed. Play
/// changes a history at its end only (a drop adds a record, an undo takes the last one away, a blast changes the
/// last one), so the records before the last one kept from the previous save keep their text; the last kept one is
/// always written again, as a blast changes it in place. A save stays one pass, over the changed records only.
/// </summary>
public sealed class HistoryText(Action<StringBuilder, undoVal> appendRecord, string open, string close)
{
    private readonly StringBuilder text = new();
    private readonly List<undoVal> records = [];
    private readonly List<int> ends = [];

    /// <summary>Drops the kept text: the next one is written whole, as after records changed before the end.</summary>
    public void Forget()
    {
        records.Clear();
        ends.Clear();
        text.Clear();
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

        var length = text.Length;
        var whole = text.Append(close).ToString();
        text.Length = length;
        return whole;
    }
}
