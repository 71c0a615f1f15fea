using System.Globalization;
using System.Text;

namespace Gridblast.Window.Tests.Support;

/// <summary>Saved games written straight into a test's store, in the texts the game itself writes.</summary>
public static class SavedGames
{
    private const int LastPiece = 900;

    /// <summary>
    /// A game one move from its end: the board full but for a checkerboard of holes, one drop made from the
    /// tray, and a single cell and a five-bar left. "place 0 0 0" puts the cell into a hole; then the bar
    /// fits nowhere and the game is over, one point up on <paramref name="score"/>.
    /// </summary>
    public static void OneMoveFromTheEnd(DataFolder data, string saveName, int score)
    {
        data.SetString(saveName + "piece", $"{{score:{score}, data:[[0,0,0,1],[1,50,4,3],]}}");
        data.SetString(saveName + "table", CheckerboardBoard());
        data.SetString(saveName + "turn", $"[[{LastPiece},2,0,False,2,0,0,[[1,0],],null],]");
    }

    /// <summary>A bomb of the saved Bomb game on the cell at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void WithBomb(DataFolder data, int x, int y, int countdown)
    {
        data.SetString("bomb-Index-X", x.ToString(CultureInfo.InvariantCulture) + ",");
        data.SetString("bomb-Index-Y", y.ToString(CultureInfo.InvariantCulture) + ",");
        data.SetString("bomb-counter", countdown.ToString(CultureInfo.InvariantCulture) + ",");
    }

    /// <summary>
    /// Every position whose column and row add up to an odd number holds a cell, so no line is full; the one
    /// on (1, 0) is the last drop's.
    /// </summary>
    private static string CheckerboardBoard()
    {
        var board = new StringBuilder("[");
        var serial = 0;
        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                if ((x, y) == (1, 0))
                {
                    board.Append(CultureInfo.InvariantCulture, $"[{LastPiece},0,0,2,1,0],");
                }
                else if ((x + y) % 2 == 1)
                {
                    board.Append(CultureInfo.InvariantCulture, $"[{serial++},0,0,{(x + y) % 8},{x},{y}],");
                }
            }
        }

        return board.Append(']').ToString();
    }
}
