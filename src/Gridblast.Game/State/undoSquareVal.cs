using Gridblast.Game.Board;

namespace Gridblast.Game.State;

/// <summary>One cell that a clearing took off the board, with what it needs to come back.</summary>
public sealed class undoSquareVal(int pieceGlobalIndexLoc, int listIndexLoc, int iTurnLoc, tableCorVal tableCorLoc)
{
    public int pieceGlobalIndex = pieceGlobalIndexLoc;
    public int listIndex = listIndexLoc;
    public int iTurn = iTurnLoc;
    public tableCorVal tableCor = tableCorLoc;

    public override string ToString() =>
        GameLoop.Number(pieceGlobalIndex) + "," + GameLoop.Number(listIndex) + "," + GameLoop.Number(iTurn) + "," + tableCor;
}
