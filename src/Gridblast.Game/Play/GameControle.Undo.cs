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
        var charges = gL.Settings.ReadInt(key, GameLoop.MaxCharges);
        if (charges < 1)
        {
            gL.bonusUndoButton.Refuse();
            return;
        }

        if (iTurn < 1)
        {
            return;
        }

        // All or nothing: a record that cannot be taken back whole costs no charge and changes nothing.
        if (WhyUndoImpossible() is { } reason)
        {
            Runtime.Log.Write("undo refused, " + reason);
            return;
        }

        using var move = gL.gameSaveScript.BeginMove();
        charges--;
        gL.bonusUndoButton.Show(charges);
        gL.Settings.WriteCounter(key, charges, GameLoop.MaxCharges);
        PowerUpSpent?.Invoke();
        UndoTaken?.Invoke();

        iTurn--;
        var record = turn[iTurn];
        if (record.effect is { } effect)
        {
            gL.takeBack(effect);
        }
        else
        {
            // A drop saved before turns kept what they changed: scored again on the board as it stands now,
            // before any cell comes back.
            gL.pieceDownCountrole(false, record.bonusCount, record.tableCor.Count);
        }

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
            removeTableSquare(position.x, position.y);
        }

        gL.pieceOneCreate(record.index, record.tempNum, record.spriteNum);
        turn.RemoveAt(iTurn);
        undoButtonDown.Play();
        bombTurnUndo();
    }

    /// <summary>Gives every bomb one more placement, as the undone one no longer counts; a countdown never wraps.</summary>
    public void bombTurnUndo()
    {
        for (var i = 0; i < counterBombList.Count; i++)
        {
            if (counterBombList[i] < int.MaxValue)
            {
                counterBombList[i]++;
            }
        }

        updateTextBomb();
    }

    private void RemoveTrayDealtAfterDrop()
    {
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            if (gL.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece))
            {
                pieceDictDestory(piece);
            }
        }
    }

    private void DestroyPlacedCells(undoVal record)
    {
        foreach (var position in record.tableCor)
        {
            if (gL.tableArr[position.x, position.y] is { } cell)
            {
                Runtime.Destroy(cell.Object);
            }
        }
    }

    /// <summary>Recreates every removed cell, in the colour of the drop that placed it.</summary>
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

                var position = cell.tableCor;
                squareOneCreate(cell.pieceGlobalIndex, cell.listIndex, cell.iTurn, turn[cell.iTurn].spriteNum, position.x, position.y);
            }
        }
    }


    private static bool IsOnBoard(tableCorVal? position) =>
        position is not null && GameLoop.IsOnBoard(position.x, position.y);
}
