using System.Text;
using Gridblast.Game.Board;

namespace Gridblast.Game.State;

/// <summary>One turn record: where a dropped piece went, which piece it was, and what its clearing removed.</summary>
public sealed class undoVal
{
    public const int DirectionCount = 4;

    public string? name;
    public List<tableCorVal> tableCor = [];
    public int bonusCount;
    public byte spriteNum;
    public byte[] tempNum = [0, 0];
    public int index;
    public int globalIndex;
    public List<List<undoSquareVal>> squareDeleted = [];
    public bool isBonusBomb;

    /// <summary>What the drop changed beyond the board; null for a record read from a game saved before effects were kept.</summary>
    public TurnEffect? effect;

    /// <summary>Gives the record its four removed-cell lists, one per clearing direction.</summary>
    public void AddRemovedLists()
    {
        for (var k = 0; k < DirectionCount; k++)
        {
            squareDeleted.Add([]);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        AppendTo(text);
        return text.ToString();
    }

    /// <summary>The text of a whole history: "[" then "[" record "]," for each record, then "]" ("[]" for none).</summary>
    public static void AppendHistory(StringBuilder text, List<undoVal> records)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(records);
        text.Append('[');
        foreach (var record in records)
        {
            text.Append('[');
            record.AppendTo(text);
            text.Append("],");
        }

        text.Append(']');
    }

    /// <summary>Writes the text form into <paramref name="text"/>, so a whole history is built in one pass.</summary>
    public void AppendTo(StringBuilder text)
    {
        text.Append(globalIndex).Append(',')
            .Append(index).Append(',')
            .Append(bonusCount).Append(',')
            .Append(isBonusBomb ? "True" : "False").Append(',')
            .Append(spriteNum).Append(',')
            .Append(tempNum[0]).Append(',')
            .Append(tempNum[1]).Append(",[");
        foreach (var position in tableCor)
        {
            text.Append('[').Append(position.x).Append(',').Append(position.y).Append("],");
        }

        text.Append("],");
        if (squareDeleted.Count == 0)
        {
            text.Append("null");
            return;
        }

        text.Append('[');
        foreach (var list in squareDeleted)
        {
            AppendRemovedList(text, list);
            text.Append(',');
        }

        text.Append(']');
    }

    private static void AppendRemovedList(StringBuilder text, List<undoSquareVal> list)
    {
        if (list.Count == 0)
        {
            text.Append("null");
            return;
        }

        text.Append('[');
        foreach (var cell in list)
        {
            text.Append('[')
                .Append(cell.pieceGlobalIndex).Append(',')
                .Append(cell.listIndex).Append(',')
                .Append(cell.iTurn).Append(',')
                .Append(cell.tableCor.x).Append(',')
                .Append(cell.tableCor.y).Append("],");
        }

        text.Append(']');
    }
}
