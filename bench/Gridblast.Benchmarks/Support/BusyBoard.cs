using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks.Support;

/// <summary>
/// A data folder whose saved Classic game waits for its six-line clear: the crossing rows and columns full,
/// put there by three earlier drops, and a 3 × 3 square in slot 0 of a fresh tray. bench/run opens it in the
/// window and drops the square with <c>place 0 4 5</c>.
/// </summary>
public static class BusyBoard
{
    public const string Command = "busy-board";

    private const int EarlierDrops = 3;
    private const int FirstPiece = 900;

    public static void Write(string folder)
    {
        using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
        var game = BenchGame.Start(store: store);
        var controle = game.Controle;
        for (var drop = 0; drop < EarlierDrops; drop++)
        {
            controle.turn.Add(new undoVal { name = Piece.NameOf(drop), tempNum = [0, 0], index = drop, globalIndex = FirstPiece + drop });
        }

        var placed = 0;
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                if (BenchBoards.SixLineCross(x, y))
                {
                    var drop = placed++ % EarlierDrops;
                    var record = controle.turn[drop];
                    controle.squareOneCreate(FirstPiece + drop, record.tableCor.Count, drop, (byte)drop, x, y);
                    record.tableCor.Add(new tableCorVal(x, y));
                }
            }
        }

        controle.iTurn = EarlierDrops;
        game.ReplaceTray(BenchBoards.Square3, BenchBoards.OneCell, BenchBoards.OneCell);
        game.Runtime.App.Quit();
    }
}
