using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>Recreates one board cell with its stored identity at (x, y), for undo and for a saved game.</summary>
    public void squareOneCreate(int pieceGlobalIndex, int listIndex, int iTurnLoc, byte spriteNum, int x, int y)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(0, 0, -90));

        // At the depth of placed cells: level with the board's slots, it would hide behind them.
        var position = gL.tablePos[x, y] with { Z = PlacedDepth };
        var cellObject = gL.boardCellSpawn.Spawn(Runtime, position, rotation);
        cellObject.Name = GameLoop.Number(listIndex);

        var cell = cellObject.RequireComponent<Square>();
        cell.cellPicture.Sprite = gL.colorSprite[spriteNum];
        cell.cellPicture.Color = ColorF.White;
        cell.iTurn = iTurnLoc;
        cell.pieceGlobalIndex = pieceGlobalIndex;
        cell.listIndex = listIndex;
        cell.tableCor = new tableCorVal(x, y);
        cell.spriteNum = spriteNum;
        gL.tableArr[x, y] = cell;
        cellObject.LocalScale = new Vector3(Piece.CellScale);
        addTableSquare(x, y);
    }
}
