using System.Text;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks.Support;

/// <summary>
/// The saved texts of a Classic game with a history of a given length: five-cell drops along the rows, one in four
/// clearing its line, twenty cells on the board and the tray that the history leaves.
/// </summary>
public static class BenchSavedGame
{
    public static void WriteTo(ISettingsStore store, int turns)
    {
        var history = new StringBuilder("[");
        for (var i = 0; i < turns; i++)
        {
            history.Append('[');
            TurnOf(i, clears: i % 4 == 3 || i == turns - 1).AppendTo(history);
            history.Append("],");
        }

        var board = new StringBuilder("[");
        for (var i = 0; i < 20; i++)
        {
            board.Append('[').Append(i).Append(",0,").Append(i).Append(",1,").Append(i % 10).Append(',').Append(i / 10).Append("],");
        }

        var tray = new StringBuilder("{score:").Append(turns * 5).Append(", data:[");
        for (var slot = turns % GameLoop.TraySlots; slot < GameLoop.TraySlots; slot++)
        {
            tray.Append('[').Append(slot).Append(",50,4,1],");
        }

        store.SetString("ooyunpiece", tray.Append("]}").ToString());
        store.SetString("ooyuntable", board.Append(']').ToString());
        store.SetString("ooyunturn", history.Append(']').ToString());
    }

    private static undoVal TurnOf(int i, bool clears)
    {
        var record = new undoVal { spriteNum = (byte)(i % 7), tempNum = [50, 4], index = i % 3, globalIndex = i };
        for (var x = 0; x < 5; x++)
        {
            record.tableCor.Add(new tableCorVal(x, i % 10));
        }

        if (clears)
        {
            record.bonusCount = 1;
            record.AddRemovedLists();
            for (var x = 5; x < 10; x++)
            {
                record.squareDeleted[2].Add(new undoSquareVal(i - 1, x - 5, Math.Max(0, i - 1), new tableCorVal(x, i % 10)));
            }
        }

        return record;
    }
}
