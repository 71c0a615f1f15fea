/*
 * Drives LenientJson to its depth and length limits and just past them, then through a long text
 * of ordinary records. The limits are read from LenientJson.MaxDepth and MaxLength, so the tests
 * follow those constants when they change. Past a limit the parser must raise JsonFormatException,
 * since a stack overflow would end the test process and could not be caught.
 */
using System.Text;
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>Depth and length: bounded, so a damaged text is refused quickly, and a long history still reads whole.</summary>
public sealed class JsonLargeInputTests
{
    /// <summary>
    /// Has to stay above LenientJson.MaxDepth, or the deep texts would not reach the depth error.
    /// </summary>
    private const int Depth = 100_000;

    /// <summary>
    /// Each row pairs a builder with the step that goes one level inward. Depth 2 gives "[[7]]" for
    /// arrays and "{k:{k:7}}" for objects.
    /// </summary>
    public static TheoryData<string, Func<int, string>, Func<JsonNode, JsonNode>> Nestings => new()
    {
        { "arrays", depth => new string('[', depth) + "7" + new string(']', depth), node => node[0] },
        { "objects", depth => string.Concat(Enumerable.Repeat("{k:", depth)) + "7" + new string('}', depth), node => node["k"] },
    };

    [Theory]
    [MemberData(nameof(Nestings))]
    public void Nesting_up_to_the_limit_parses_and_one_level_more_is_damage(string kind, Func<int, string> nested, Func<JsonNode, JsonNode> inner)
    {
        var node = LenientJson.Parse(nested(LenientJson.MaxDepth));
        for (var level = 0; level < LenientJson.MaxDepth; level++)
        {
            Assert.True(node.Kind != JsonKind.Scalar, $"{kind}: level {level} is a scalar");
            node = inner(node);
        }

        Assert.Equal(7, node.AsInt());
        var tooDeep = nested(LenientJson.MaxDepth + 1);
        var error = Assert.Throws<JsonFormatException>(() => LenientJson.Parse(tooDeep));
        // The first opener too many has MaxDepth openers before it. Each takes one character in
        // "[" and three in "{k:", which gives the two positions.
        Assert.Equal(kind == "arrays" ? LenientJson.MaxDepth : 3 * LenientJson.MaxDepth, error.Position);
        Assert.Contains($"nests deeper than {LenientJson.MaxDepth} levels", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[[", "")]
    [InlineData("{k:", "")]
    [InlineData("[", "7]")]
    public void Deep_nesting_closed_or_not_is_damage_found_at_the_limit_not_a_crash(string opener, string closer)
    {
        // Insert with a count repeats the opener, so "[[" yields 200,000 brackets.
        var text = new StringBuilder().Insert(0, opener, Depth).Append(closer).ToString();

        var error = Assert.Throws<JsonFormatException>(() => LenientJson.Parse(text));

        Assert.Contains("nests deeper than", error.Message, StringComparison.Ordinal);
        // The bound shows that parsing stops near the limit instead of reading on to the end.
        Assert.True(error.Position < 3 * (LenientJson.MaxDepth + 1), $"found at {error.Position}");
    }

    [Fact]
    public void A_text_longer_than_the_limit_is_damage_and_one_at_the_limit_is_read()
    {
        // One bracket, MaxLength - 3 digits and ",]" add up to exactly MaxLength. The space added
        // below counts towards the length although white space adds nothing to the value.
        var atLimit = "[" + new string('1', LenientJson.MaxLength - 3) + ",]";
        Assert.Equal(LenientJson.MaxLength - 3, LenientJson.Parse(atLimit)[0].Text.Length);

        var error = Assert.Throws<JsonFormatException>(() => LenientJson.Parse(atLimit + " "));

        Assert.Contains($"{LenientJson.MaxLength + 1} characters long", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_turn_text_of_twenty_thousand_records_reads_back_whole()
    {
        const int records = 20_000;
        var text = new StringBuilder("[");
        for (var i = 0; i < records; i++)
        {
            // Nine elements per record: the running number at index 0 and, at index 8, four lists
            // of which the second holds two entries and the others are null.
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
                // AsArray gives null for a null list, which counts as 0. Each record therefore
                // adds 2, making 40,000 in total.
                removedCells += list.AsArray()?.Count ?? 0;
            }
        }

        Assert.Equal(2 * records, removedCells);
    }
}
