/*
 * Builds one long history text during set-up, record by record through the game's own AppendTo, so
 * that the timed method does nothing but parse it.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Json;

namespace Gridblast.Benchmarks;

/// <summary>The lenient reader on the turn text of a 10 000-turn history, one turn in four clearing a line.</summary>
[MemoryDiagnoser]
public class LenientReaderBenchmarks
{
    public const int Turns = 10_000;

    private string history = "";

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < Turns; i++)
        {
            text.Append('[');
            TurnOf(i).AppendTo(text);
            text.Append("],");
        }

        // Each record ends in a comma, so the text closes with "],]" and the reader has to accept
        // a trailing comma.
        history = text.Append(']').ToString();
    }

    [Benchmark]
    public int ReadTenThousandTurns() => LenientJson.Parse(history).Count;

    private static undoVal TurnOf(int i)
    {
        var record = new undoVal { name = "piece0", spriteNum = (byte)(i % 7), tempNum = [50, 4], index = i % 3, globalIndex = i };
        for (var x = 0; x < 5; x++)
        {
            record.tableCor.Add(new tableCorVal(x, i % 10));
        }

        // The first clearing turn is i = 3, so i - 1 stays at 2 or more; it drops columns 0 to 4
        // of row 3 and lists columns 5 to 9 as removed.
        if (i % 4 == 3)
        {
            record.bonusCount = 1;
            record.AddRemovedLists();
            for (var x = 5; x < 10; x++)
            {
                record.squareDeleted[undoVal.DirectionCount - 2].Add(new undoSquareVal(i - 1, x - 5, i - 1, new tableCorVal(x, i % 10)));
            }
        }

        return record;
    }
}
