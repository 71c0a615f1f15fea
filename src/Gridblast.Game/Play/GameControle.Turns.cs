using Gridblast.Game.State;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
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

    private bool IsCellOfDroppedPiece(Board.Square cell) =>
        downSelect is { Name.Length: > 0 } dropped
        && gL.pieceDict.TryGetValue(dropped.Name, out var piece)
        && piece.pieceList.Contains(cell);
}
