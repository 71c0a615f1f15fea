using System.Text;
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>Depth and length that would break a recursive or quadratic reader.</summary>
public sealed class JsonLargeInputTests
{
    private const int Depth = 100_000;

    [Fact]
    public void Deep_nesting_parses_without_overflowing_the_stack()
    {
        var node = LenientJson.Parse(new string('[', Depth) + "7" + new string(']', Depth));

        var depth = 0;
        while (node.Kind == JsonKind.Array)
        {
            Assert.Equal(1, node.Count);
            node = node[0];
            depth++;
        }

        Assert.Equal(Depth, depth);
        Assert.Equal(7, node.AsInt());
    }

    [Fact]
    public void Deep_nesting_of_objects_parses_too()
    {
        var text = new StringBuilder();
        for (var i = 0; i < Depth; i++)
        {
            text.Append("{k:");
        }

        text.Append('1').Append('}', Depth);

        var node = LenientJson.Parse(text.ToString());
        for (var i = 0; i < Depth; i++)
        {
            node = node["k"];
        }

        Assert.Equal(1, node.AsInt());
    }

    [Fact]
    public void Deep_unclosed_nesting_is_a_format_error_not_a_crash()
    {
        var error = Assert.Throws<JsonFormatException>(() => LenientJson.Parse(new string('[', Depth)));

        Assert.Equal(Depth - 1, error.Position);
        Assert.Contains($"{Depth} still open", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_turn_text_of_twenty_thousand_records_reads_back_whole()
    {
        const int records = 20_000;
        var text = new StringBuilder("[");
        for (var i = 0; i < records; i++)
        {
            text.Append('[').Append(i).Append(",1,1,False,3,25,2,[[4,8],[4,9],],[null,[[5,3,4,4,7],[5,2,4,4,6],],null,null,]],");
        }

        text.Append(']');

        var turns = LenientJson.Parse(text.ToString());

        Assert.Equal(records, turns.Count);
        var index = 0;
        var removedCells = 0;
        foreach (var record in turns)
        {
            Assert.Equal(index++, record[0].AsInt());
            foreach (var list in record[8])
            {
                removedCells += list.AsArray()?.Count ?? 0;
            }
        }

        Assert.Equal(2 * records, removedCells);
    }
}
