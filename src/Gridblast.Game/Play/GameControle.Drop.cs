using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    public const float PlacedDepth = -0.1f;
    public const float ClearedCellLifetime = 1.5f;
    public const float FitTestDelayAfterClear = 0.5f;

    /// <summary>Direction of a clearing wave: down or up a column, right or left along a row.</summary>
    public const byte Down = 0;
    public const byte Up = 1;
    public const byte Right = 2;
    public const byte Left = 3;

    private readonly List<tableCorVal> fullColumns = [];
    private readonly List<tableCorVal> fullRows = [];
    private readonly List<(int Row, int Column)> shapeCells = [];
    private Sequence? bombStep;

    /// <summary>In Bomb mode, whether the bomb step of the last drop is still to come.</summary>
    public bool BombStepPending => bombStep is { IsRunning: true };

    /// <summary>Seconds before the k-th cell of a wave (counted from the placed cell) is cleared.</summary>
    public static float WaveDelay(int k) => (0.3f + k) * 0.06f;

    /// <summary>Resolves the release of the dragged piece: places it where every cell is over an empty position, else sends it back.</summary>
    public void upControle()
    {
        tableCor.Clear();
        if (downSelect is null || !gL.pieceDict.TryGetValue(downSelect.Name, out var piece))
        {
            downSelect = null;
            return;
        }

        if (!FindLandingPositions(piece))
        {
            smoothAnimDown();
            if (gL.Settings.IsSoundOn)
            {
                blockSoundError.Play();
            }

            downSelect = null;
            return;
        }

        if (gL.Settings.IsSoundOn)
        {
            blockSound.Play();
        }

        // The charges and best the drop changes are kept with the game after it, or not at all.
        using var move = gL.gameSaveScript.BeginMove();
        var record = new undoVal
        {
            name = downSelect.Name,
            spriteNum = piece.spriteNum,
            tempNum = piece.tempNum ?? [0, 0],
            index = piece.index,
            globalIndex = piece.globalIndex,
        };
        turn.Add(record);

        piece.isTablePlace = true;
        Runtime.Destroy(piece.Object);
        if (piece.clonePiece is { } clone)
        {
            Runtime.Destroy(clone.Object);
        }

        gL.pieceCloneDict.Remove(downSelect.Name);

        PutCellsOnBoard(piece, record);
        var count = CountFullLines();
        record.bonusCount = count;
        if (count > 0)
        {
            record.AddRemovedLists();
            StartClearingWaves();
            gL.NoteClearingWaves(Runtime.Clock.Time + WaveDelay(GameLoop.BoardSize - 1));
        }

        MoveCellsOntoBoard(piece);

        record.effect = gL.pieceDownCountrole(true, count, piece.pieceList.Count);
        PiecePlaced?.Invoke(count, count > 0 && gL.BoardIsEmpty());
        var delay = count > 0 ? FitTestDelayAfterClear : 0f;
        gL.StartSequence(gL.piecePlaceControle(delay));
        iTurn++;
        if (gL.Settings.IsBombMode)
        {
            bombStep = StartSequence(bombController(delay));
        }

        downSelect = null;
    }

    /// <summary>Writes the saved text of the cell at (x, y).</summary>
    public void addTableSquare(int x, int y)
    {
        var cell = gL.tableArr[x, y]!;
        var position = cell.tableCor!;
        gL.tableStringArr[x, y] = "[" + GameLoop.Number(cell.pieceGlobalIndex) + "," + GameLoop.Number(cell.listIndex) + ","
            + GameLoop.Number(cell.iTurn) + "," + GameLoop.Number(cell.spriteNum) + ","
            + GameLoop.Number(position.x) + "," + GameLoop.Number(position.y) + "],";
    }

    /// <summary>Takes the cell at (x, y) off the board grids, defusing any bomb there; its object is the caller's.</summary>
    public void removeTableSquare(int x, int y)
    {
        removeBomberCell(new tableCorVal(x, y));
        gL.tableArr[x, y] = null;
        gL.tableStringArr[x, y] = null;
    }

    /// <summary>The clearing of one board cell: recorded and off the grids at once, burst and gone after its delay.</summary>
    public IEnumerator<Wait> animDec(int x, int y, byte which, float waitTime)
    {
        var cell = gL.tableArr[x, y];
        if (cell is not { IsAlive: true })
        {
            yield break;
        }

        turnUndoSquareAdd(x, y, which);
        if (BombCleared is { } cleared && getIndexBomberCell(cell.tableCor ?? new tableCorVal(x, y)) is var bomb and >= 0)
        {
            cleared(counterBombList[bomb]);
        }

        removeTableSquare(x, y);
        yield return Wait.Seconds(waitTime);

        if (!cell.IsAlive)
        {
            yield break;
        }

        cell.startDestroy();
        cell.Object.SendMessage("scaleDec", false);
        Runtime.Destroy(cell.Object, ClearedCellLifetime);
    }

    /// <summary>Removes a tray piece with its cells and its clone.</summary>
    public void pieceDictDestory(Piece? pieceScript)
    {
        if (pieceScript is null)
        {
            return;
        }

        foreach (var cell in pieceScript.pieceList)
        {
            if (cell.IsAlive)
            {
                Runtime.Destroy(cell.Object);
            }
        }

        Runtime.Destroy(pieceScript.Object);
        var name = pieceScript.Object.Name;
        if (gL.pieceCloneDict.TryGetValue(name, out var clone))
        {
            Runtime.Destroy(clone.Object);
        }

        gL.pieceDict.Remove(name);
        gL.pieceCloneDict.Remove(name);
    }

    /// <summary>
    /// Finds the board positions under the piece in one decision: the position under its first cell (one
    /// ray), then every cell at that position moved by its own offset in the shape. The piece lands as its
    /// shape or not at all, even let go exactly on the lines between positions. True when every cell lands
    /// on a free position; <see cref="tableCor"/> then holds them in cell order.
    /// </summary>
    internal bool FindPositionsUnder(Piece piece)
    {
        if (!ReadShape(piece))
        {
            return false;
        }

        var hit = Runtime.Targets.Raycast(piece.pieceList[0].Object.Position, 1f, 1 << GameLoop.BoardLayer);
        if (hit is null || !gL.tableCor.TryGetValue(hit.Object.Name, out var reference))
        {
            return false;
        }

        var (firstRow, firstColumn) = shapeCells[0];
        return FindPositionsFrom(reference.x - firstColumn, reference.y - firstRow);
    }

    /// <summary>The same decision for the piece standing with its anchor box cell (row 4, column 2) on (x, y).</summary>
    internal bool FindPositionsAt(Piece piece, int x, int y) => ReadShape(piece) && FindPositionsFrom(x - 2, y - 4);

    private bool ReadShape(Piece piece)
    {
        tableCor.Clear();
        if (piece.template is not { } shape || piece.pieceList.Count == 0)
        {
            return false;
        }

        BlockTemplate.BoxCellsInBuildingOrder(shape, shapeCells);
        return shapeCells.Count == piece.pieceList.Count;
    }

    /// <summary>
    /// The positions of the shape in <see cref="shapeCells"/> with its box cell (0, 0) on (x, y), which may be off
    /// the board; true when every cell lands on a free position.
    /// </summary>
    private bool FindPositionsFrom(int boxX, int boxY)
    {
        tableCor.Clear();
        var accepted = true;
        foreach (var (row, column) in shapeCells)
        {
            // Box columns run along board x and box rows along board y, both at one position per step.
            var x = boxX + column;
            var y = boxY + row;
            if (!GameLoop.IsOnBoard(x, y) || gL.IsOccupied(x, y))
            {
                accepted = false;
                continue;
            }

            // The board's own coordinate objects, shared by reference like those the rays find.
            tableCor.Add(gL.tableCor[GameLoop.Number(tableCorVal.KeyOf(x, y))]);
        }

        return accepted;
    }

    private void PutCellsOnBoard(Piece piece, undoVal record)
    {
        xDelete.Clear();
        yDelete.Clear();
        for (var i = 0; i < tableCor.Count; i++)
        {
            var v = tableCor[i];
            var cell = piece.pieceList[i];
            if (cell.Object.GetComponent<Platform.Targets.BoxTarget>() is { } target)
            {
                target.Enabled = false;
            }

            cell.tableCor = v;
            gL.tableArr[v.x, v.y] = cell;
            cell.iTurn = iTurn;
            if (!HasColumn(xDelete, v.x))
            {
                xDelete.Add(v);
            }

            if (!HasRow(yDelete, v.y))
            {
                yDelete.Add(v);
            }

            record.tableCor.Add(v);
            addTableSquare(v.x, v.y);
        }
    }

    private int CountFullLines()
    {
        fullColumns.Clear();
        fullRows.Clear();
        foreach (var v in xDelete)
        {
            if (ColumnIsFull(v.x))
            {
                fullColumns.Add(v);
            }
        }

        foreach (var v in yDelete)
        {
            if (RowIsFull(v.y))
            {
                fullRows.Add(v);
            }
        }

        return fullColumns.Count + fullRows.Count;
    }

    /// <summary>Columns first, then rows; each line clears outward from its first placed cell.</summary>
    private void StartClearingWaves()
    {
        var rows = gL.countMax.y;
        var columns = gL.countMax.x;
        foreach (var v in fullColumns)
        {
            for (int y = v.y, k = 0; y < rows; y++, k++)
            {
                StartSequence(animDec(v.x, y, Down, WaveDelay(k)));
            }

            for (int y = v.y - 1, k = 0; y >= 0; y--, k++)
            {
                StartSequence(animDec(v.x, y, Up, WaveDelay(k)));
            }
        }

        foreach (var v in fullRows)
        {
            for (int x = v.x, k = 0; x < columns; x++, k++)
            {
                StartSequence(animDec(x, v.y, Right, WaveDelay(k)));
            }

            for (int x = v.x - 1, k = 0; x >= 0; x--, k++)
            {
                StartSequence(animDec(x, v.y, Left, WaveDelay(k)));
            }
        }
    }

    private void MoveCellsOntoBoard(Piece piece)
    {
        var parent = piece.Object.Parent;
        for (var j = 0; j < piece.pieceList.Count; j++)
        {
            var cell = piece.pieceList[j];
            cell.Object.SetParent(parent);
            var target = gL.tablePos[tableCor[j].x, tableCor[j].y];
            cell.Object.Position = new Vector3(target.X, target.Y, PlacedDepth);
            cell.startSmoke();
        }
    }

    private bool ColumnIsFull(int x)
    {
        for (var y = 0; y < gL.countMax.y; y++)
        {
            if (!gL.IsOccupied(x, y))
            {
                return false;
            }
        }

        return true;
    }

    private bool RowIsFull(int y)
    {
        for (var x = 0; x < gL.countMax.x; x++)
        {
            if (!gL.IsOccupied(x, y))
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasColumn(List<tableCorVal> list, int x)
    {
        foreach (var v in list)
        {
            if (v.x == x)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasRow(List<tableCorVal> list, int y)
    {
        foreach (var v in list)
        {
            if (v.y == y)
            {
                return true;
            }
        }

        return false;
    }
}
