using System.Text;
using Gridblast.Game.Board;
using Gridblast.Game.State;

namespace Gridblast.Tests.Game;

/// <summary>The text kept between saves always equals the history written out whole, whatever play did to its end.</summary>
public sealed class HistoryTextTests
{
    [Theory]
    [InlineData("add add add")]
    [InlineData("add add undo add")]
    [InlineData("add add undo undo add")]
    [InlineData("add add blast add blast")]
    [InlineData("add add add undo undo undo")]
    [InlineData("add add new add")]
    [InlineData("add add older add")]
    [InlineData("add same add blast same undo same")]
    public void The_kept_text_equals_the_whole_history_written_again(string steps)
    {
        var history = new List<undoVal>();
        var kept = new HistoryText(static (text, record) => text.Append('[').Append(record.ToString()).Append("],"), "[", "]");
        var serial = 0;
        string? last = null;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "add":
                    history.Add(new undoVal { globalIndex = serial++, tempNum = [0, 0], tableCor = [new tableCorVal(serial % 10, 0)] });
                    break;
                case "undo":
                    history.RemoveAt(history.Count - 1);
                    break;
                case "blast":
                    history[^1].isBonusBomb = true;
                    history[^1].AddRemovedLists();
                    history[^1].squareDeleted[0].Add(new undoSquareVal(1, 2, 0, new tableCorVal(3, 4)));
                    break;
                case "new":
                    // A history read again from the store: the same records as new objects.
                    history = [.. history.Select(record => new undoVal { globalIndex = record.globalIndex, tempNum = [0, 0], tableCor = record.tableCor })];
                    break;
                case "same":
                    // A save with nothing changed since the last, as after a bomb step.
                    break;
                case "older":
                    history[0] = new undoVal { globalIndex = 99, tempNum = [0, 0] };
                    break;
            }

            var whole = new StringBuilder();
            undoVal.AppendHistory(whole, history);
            var text = kept.Of(history);
            Assert.Equal(whole.ToString(), text);
            if (step == "same")
            {
                // Nothing changed: the text given last, not a copy of it.
                Assert.Same(last, text);
            }

            last = text;
        }
    }
}
