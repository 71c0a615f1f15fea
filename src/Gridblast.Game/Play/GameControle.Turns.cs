using System.Text;
using Gridblast.Game.State;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    private readonly StringBuilder turnText = new();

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

    /// <summary>Writes the whole history, one pass over the records, under the turn key of the saved game; no record writes the empty text.</summary>
    public void turnSave()
    {
        turnText.Clear();
        undoVal.AppendHistory(turnText, turn);
        var save = gL.gameSaveScript;
        save.Write(save.saveName + GameSave.TurnSuffix, turnText.Length == 2 ? "" : turnText.ToString());
    }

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
