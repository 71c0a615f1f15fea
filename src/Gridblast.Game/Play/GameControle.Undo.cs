using Gridblast.Game.Board;
using Gridblast.Game.State;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>
    /// Takes back the last recorded drop, spending one Undo charge: the placed cells leave the board, the
    /// cells its clearing removed come back, the piece returns to its slot and the score goes back.
    /// </summary>
    public void turnUndo()
    {
        var key = gL.Settings.UndoCounterKey;
        var charges = gL.Settings.ReadInt(key);
        if (charges < 1 || iTurn < 1)
        {
            return;
        }

        // A history read back from a saved game may be shorter than its index claims; there is nothing to take back.
        if (iTurn > turn.Count)
        {
            Runtime.Log.Write("undo skipped, turn " + GameLoop.Number(iTurn - 1) + " not in history");
            return;
        }

        charges--;
        gL.bonusPieceUndoText.Text = GameLoop.Number(charges);
        gL.Settings.WriteCounter(key, charges);

        iTurn--;
        var record = turn[iTurn];

        // Scored on the board as it stands now, before any cell comes back.
        gL.pieceDownCountrole(false, record.bonusCount, record.tableCor.Count);

        // Trays are dealt after every third drop, so undoing a third drop takes back the tray dealt after it.
        if (iTurn % GameLoop.TraySlots == GameLoop.TraySlots - 1)
        {
            RemoveTrayDealtAfterDrop();
        }

        DestroyPlacedCells(record);
        if (record.bonusCount >= 1 || record.isBonusBomb)
        {
            RestoreRemovedCells(record);
        }

        // Below 0 the returned piece belongs to the previous tray, from which two pieces were already dropped.
        gL.pieceDownCount--;
        if (gL.pieceDownCount < 0)
        {
            gL.pieceDownCount = GameLoop.TraySlots - 1;
        }

        foreach (var position in record.tableCor)
        {
            if (IsOnBoard(position))
            {
                removeTableSquare(position.x, position.y);
            }
        }

        ReturnPieceToTray(record);
        turn.RemoveAt(iTurn);
        undoButtonDown.Play();
        bombTurnUndo();
    }

    /// <summary>Gives every bomb one more placement, as the undone one no longer counts.</summary>
    public void bombTurnUndo()
    {
        for (var i = 0; i < counterBombList.Count; i++)
        {
            counterBombList[i]++;
        }

        updateTextBomb();
    }

    private void RemoveTrayDealtAfterDrop()
    {
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            if (!gL.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece))
            {
                continue;
            }

            // A placed piece's cells are board cells now; a tray out of step with the history must not take them.
            if (piece.isTablePlace)
            {
                Runtime.Log.Write("undo kept " + piece.Object.Name + ", it is already on the board");
                continue;
            }

            pieceDictDestory(piece);
        }
    }

    private void DestroyPlacedCells(undoVal record)
    {
        foreach (var position in record.tableCor)
        {
            if (!IsOnBoard(position))
            {
                Runtime.Log.Write("undo skipped a placed cell off the board at " + position);
                continue;
            }

            if (gL.tableArr[position.x, position.y] is { } cell)
            {
                Runtime.Destroy(cell.Object);
            }
        }
    }

    private void RestoreRemovedCells(undoVal record)
    {
        foreach (var removed in record.squareDeleted)
        {
            foreach (var cell in removed)
            {
                // The Bomb power-up may have hit the undone piece's own cells; the whole piece goes back to the tray.
                if (record.isBonusBomb && cell.pieceGlobalIndex == record.globalIndex)
                {
                    continue;
                }

                RestoreCell(cell, record);
            }
        }
    }

    /// <summary>Recreates a removed cell in the colour of the drop that placed it, unless its record does not fit the board or the history.</summary>
    private void RestoreCell(undoSquareVal cell, undoVal record)
    {
        var position = cell.tableCor;
        if (!IsOnBoard(position))
        {
            Runtime.Log.Write("undo skipped a removed cell off the board at " + position);
            return;
        }

        if ((uint)cell.iTurn >= (uint)turn.Count)
        {
            Runtime.Log.Write("undo skipped the removed cell at " + position + ", turn " + GameLoop.Number(cell.iTurn) + " not in history");
            return;
        }

        var spriteNum = turn[cell.iTurn].spriteNum;
        if (spriteNum >= gL.colorSprite.Length)
        {
            Runtime.Log.Write("undo skipped the removed cell at " + position + ", no colour " + GameLoop.Number(spriteNum));
            return;
        }

        // Two cells on one position, or one on a position emptied further on, would stay on screen but off the grids.
        if (gL.IsOccupied(position.x, position.y) || IsPlacedBy(record, position))
        {
            Runtime.Log.Write("undo skipped the removed cell at " + position + ", the position is taken");
            return;
        }

        squareOneCreate(cell.pieceGlobalIndex, cell.listIndex, cell.iTurn, spriteNum, position.x, position.y);
    }

    private void ReturnPieceToTray(undoVal record)
    {
        if ((uint)record.index >= GameLoop.TraySlots || !IsKnownShape(record.tempNum) || record.spriteNum >= gL.colorSprite.Length)
        {
            Runtime.Log.Write("undo did not return the piece of slot " + GameLoop.Number(record.index) + ", its slot, shape or colour is unknown");
            return;
        }

        var name = Piece.NameOf(record.index);
        if (gL.pieceDict.TryGetValue(name, out var holder) && holder.IsAlive && !holder.isTablePlace)
        {
            Runtime.Log.Write("undo did not return the piece of slot " + GameLoop.Number(record.index) + ", the slot holds a piece");
            return;
        }

        gL.pieceOneCreate(record.index, record.tempNum, record.spriteNum);
    }

    private static bool IsPlacedBy(undoVal record, tableCorVal position)
    {
        foreach (var placed in record.tableCor)
        {
            if (placed is not null && placed.x == position.x && placed.y == position.y)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsKnownShape(byte[]? tempNum) =>
        tempNum is { Length: 2 } && gL.blockTemp.ListOfRoll(tempNum[0]) is { } shapes && tempNum[1] < shapes.Count;

    private static bool IsOnBoard(tableCorVal? position) =>
        position is not null && GameLoop.IsOnBoard(position.x, position.y);
}
