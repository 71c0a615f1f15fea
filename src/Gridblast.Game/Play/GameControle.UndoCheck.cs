using Gridblast.Game.Board;
using Gridblast.Game.State;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>Positions the undo being checked would fill, so that no two cells come back onto one.</summary>
    private readonly bool[,] undoFills = new bool[GameLoop.BoardSize, GameLoop.BoardSize];

    /// <summary>
    /// Why the last record cannot be taken back as a whole, or null when it can. Only a history read back
    /// from damaged data fails here; an undo then changes nothing rather than leave half a turn behind.
    /// </summary>
    private string? WhyUndoImpossible()
    {
        if (iTurn > turn.Count)
        {
            return "turn " + GameLoop.Number(iTurn - 1) + " is not in the history";
        }

        var last = iTurn - 1;
        var record = turn[last];
        if (IsLetGo(record))
        {
            return "turn " + GameLoop.Number(last) + " is older than the history keeps";
        }

        Array.Clear(undoFills);
        foreach (var placed in record.tableCor)
        {
            if (!IsOnBoard(placed))
            {
                return "a placed cell of turn " + GameLoop.Number(last) + " is off the board";
            }

            if (gL.tableArr[placed.x, placed.y] is { IsAlive: true } cell && cell.iTurn != last)
            {
                return "the cell at " + placed + " belongs to turn " + GameLoop.Number(cell.iTurn);
            }

            undoFills[placed.x, placed.y] = true;
        }

        return WhyPieceCannotReturn(record, last) ?? WhyRemovedCellsCannotReturn(record);
    }

    private string? WhyPieceCannotReturn(undoVal record, int last)
    {
        if ((uint)record.index >= GameLoop.TraySlots || !gL.blockTemp.IsKnownShape(record.tempNum) || record.spriteNum >= gL.colorSprite.Length)
        {
            return "the slot, shape or colour of the piece is unknown";
        }

        // After a third drop the tray dealt next goes; none of it may be on the board yet.
        var takesBackTray = last % GameLoop.TraySlots == GameLoop.TraySlots - 1;
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            if (!gL.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece) || (!piece.IsAlive && !piece.isTablePlace))
            {
                continue;
            }

            if (takesBackTray && piece.isTablePlace)
            {
                return piece.Object.Name + " of the next tray is already on the board";
            }

            if (!takesBackTray && slot == record.index && !piece.isTablePlace)
            {
                return "slot " + GameLoop.Number(slot) + " holds a piece";
            }
        }

        return null;
    }

    private string? WhyRemovedCellsCannotReturn(undoVal record)
    {
        if (record.bonusCount < 1 && !record.isBonusBomb)
        {
            return null;
        }

        foreach (var removed in record.squareDeleted)
        {
            foreach (var cell in removed)
            {
                if (record.isBonusBomb && cell.pieceGlobalIndex == record.globalIndex)
                {
                    continue;
                }

                var position = cell.tableCor;
                if (!IsOnBoard(position))
                {
                    return "a removed cell is off the board";
                }

                if ((uint)cell.iTurn >= (uint)turn.Count || turn[cell.iTurn].spriteNum >= gL.colorSprite.Length)
                {
                    return "the removed cell at " + position + " names turn " + GameLoop.Number(cell.iTurn);
                }

                if (gL.IsOccupied(position.x, position.y) || undoFills[position.x, position.y])
                {
                    return "the removed cell at " + position + " has no free position";
                }

                undoFills[position.x, position.y] = true;
            }
        }

        return null;
    }
}
