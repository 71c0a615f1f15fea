using System.Text;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Json;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    private readonly HistoryText turnText = new(static (text, record) =>
    {
        text.Append('[');
        record.AppendTo(text);
        text.Append("],");
    }, "[", "]");

    /// <summary>
    /// Records the board cell at (x, y) in removed-cell list <paramref name="which"/> of the current turn
    /// record. The dropped piece's own cells are never recorded: an undo returns the whole piece to the tray.
    /// </summary>
    public void turnUndoSquareAdd(int x, int y, byte which)
    {
        var cell = gL.tableArr[x, y];
        if (cell is not { IsAlive: true } || IsCellOfDroppedPiece(cell))
        {
            return;
        }

        var record = turn[iTurn];
        record.squareDeleted[which].Add(new undoSquareVal(cell.pieceGlobalIndex, cell.listIndex, cell.iTurn, cell.tableCor!));
    }

    /// <summary>Writes the whole history under the turn key of the saved game, building only the records changed since the last save; no record writes the empty text.</summary>
    public void turnSave()
    {
        var save = gL.gameSaveScript;
        save.Write(save.saveName + GameSave.TurnSuffix, turn.Count == 0 ? "" : TextWithinReach());
    }

    /// <summary>
    /// The history text, never longer than the reader takes (about sixteen thousand drops that clear lines). Past
    /// that, the oldest drops keep only what later undos read of them (slot, shape and colour): their cells and what
    /// they cleared go, and Undo reaches back no further than the drops that still have them.
    /// </summary>
    private string TextWithinReach()
    {
        var text = turnText.Of(turn);
        while (text.Length > LenientJson.MaxLength && LetGoOfOldest())
        {
            turnText.Forget();
            text = turnText.Of(turn);
        }

        return text;
    }

    /// <summary>Lets go of the cells of the oldest eighth of the drops that still have them; false when only the last one does.</summary>
    private bool LetGoOfOldest()
    {
        var first = 0;
        while (first < turn.Count && IsLetGo(turn[first]))
        {
            first++;
        }

        var last = turn.Count - 1;
        if (first >= last)
        {
            return false;
        }

        var end = Math.Min(last, first + Math.Max(1, (last - first) / 8));
        for (var i = first; i < end; i++)
        {
            var record = turn[i];
            record.tableCor = [];
            record.squareDeleted = [];
            record.bonusCount = 0;
            record.isBonusBomb = false;
            record.effect = null;
        }

        Runtime.Log.Write("history: drops " + GameLoop.Number(first) + " to " + GameLoop.Number(end - 1) + " keep only their piece, so the saved history stays readable");
        return true;
    }

    /// <summary>A drop always puts at least one cell on the board; a record with none was let go of to keep the history readable.</summary>
    internal static bool IsLetGo(undoVal record) => record.tableCor.Count == 0;

    /// <summary>Appends the records read from the saved game; each raises <see cref="iTurn"/> by one.</summary>
    public void turnLoad(List<undoVal> records)
    {
        turn.EnsureCapacity(turn.Count + records.Count);
        foreach (var record in records)
        {
            turn.Add(record);
            iTurn++;
        }
    }

    /// <summary>How many of the drops just before the one being resolved cleared a line each, one after the other.</summary>
    public int ClearsInARowBefore()
    {
        var clears = 0;
        for (var i = Math.Min(iTurn, turn.Count) - 1; i >= 0 && turn[i].bonusCount > 0; i--)
        {
            clears++;
        }

        return clears;
    }

    private bool IsCellOfDroppedPiece(Board.Square cell) =>
        downSelect is { Name.Length: > 0 } dropped
        && gL.pieceDict.TryGetValue(dropped.Name, out var piece)
        && piece.pieceList.Contains(cell);
}
