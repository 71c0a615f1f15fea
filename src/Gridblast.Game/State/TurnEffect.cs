using System.Globalization;
using System.Text;

namespace Gridblast.Game.State;

/// <summary>
/// What one drop changed beyond the board: the points it added, the charges it actually added (after the cap), and
/// the best score it replaced, or <see cref="NoBestRaised"/>. Undo takes back exactly this, so it never depends on
/// the board or the counters as they stand later.
/// </summary>
public readonly record struct TurnEffect(int Points, int UndoEarned, int BombEarned, int BestBefore)
{
    public const int NoBestRaised = -1;

    /// <summary>The text of one record's effect in a history's effects text, "points,undo,bomb,best;"; a record with none writes "-;".</summary>
    public static void Append(StringBuilder text, undoVal record)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(record);
        if (record.effect is { } effect)
        {
            text.Append(effect.Points).Append(',')
                .Append(effect.UndoEarned).Append(',')
                .Append(effect.BombEarned).Append(',')
                .Append(effect.BestBefore).Append(';');
        }
        else
        {
            text.Append("-;");
        }
    }

    /// <summary>
    /// Gives each record its effect from <paramref name="text"/>, in one pass. A text that does not hold one sound
    /// entry per record (a game saved before effects were kept, or one edited) gives none, and says why; undo then
    /// works the amounts out again, as it always did.
    /// </summary>
    public static string? ReadAll(string text, List<undoVal> records, int mostCharges)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(records);
        if (text.Length == 0)
        {
            return records.Count == 0 ? null : "none are kept";
        }

        var effects = new TurnEffect?[records.Count];
        var span = text.AsSpan();
        var next = 0;
        while (span.Length > 0)
        {
            var end = span.IndexOf(';');
            if (end < 0 || next == records.Count)
            {
                return next == records.Count ? "more entries than records" : "the last entry is cut short";
            }

            var entry = span[..end];
            span = span[(end + 1)..];
            if (entry is "-")
            {
                effects[next++] = null;
                continue;
            }

            if (Parse(entry, mostCharges) is not { } effect)
            {
                return "entry " + next.ToString(CultureInfo.InvariantCulture) + " is not four numbers in range";
            }

            effects[next++] = effect;
        }

        if (next != records.Count)
        {
            return "fewer entries than records";
        }

        for (var i = 0; i < records.Count; i++)
        {
            records[i].effect = effects[i];
        }

        return null;
    }

    private static TurnEffect? Parse(ReadOnlySpan<char> entry, int mostCharges)
    {
        Span<int> numbers = stackalloc int[4];
        for (var i = 0; i < numbers.Length; i++)
        {
            var comma = i < numbers.Length - 1 ? entry.IndexOf(',') : entry.Length;
            if (comma < 0 || !int.TryParse(entry[..comma], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }

            entry = i < numbers.Length - 1 ? entry[(comma + 1)..] : [];
        }

        var effect = new TurnEffect(numbers[0], numbers[1], numbers[2], numbers[3]);
        return effect.Points >= 0
            && (uint)effect.UndoEarned <= (uint)mostCharges
            && (uint)effect.BombEarned <= (uint)mostCharges
            && effect.BestBefore >= NoBestRaised
                ? effect
                : null;
    }
}
