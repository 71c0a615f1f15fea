/*
 * Covers how LenientJson builds scalars and how JsonNode converts them on request. A scalar stays
 * text until AsInt, AsByte or AsBool is called, so the same node can answer as text and as a
 * number. Structure is checked through JsonCompactForm, single values through the indexers.
 * Further tests settle what scalars and nulls answer when treated as containers, how repeated keys
 * behave and which position a value reports.
 */
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>Scalars: kept as text, converted on request, white space dropped, quoted text taken as it stands.</summary>
public sealed class JsonScalarTests
{
    /// <summary>
    /// Covers both ends of the int range, an explicit plus sign and leading zeros, which do not
    /// switch to octal: "0012" is 12.
    /// </summary>
    [Theory]
    [InlineData("[0]", 0)]
    [InlineData("[-7]", -7)]
    [InlineData("[+5]", 5)]
    [InlineData("[2147483647]", int.MaxValue)]
    [InlineData("[-2147483648]", int.MinValue)]
    [InlineData("[0012]", 12)]
    public void Scalars_convert_to_32_bit_integers(string text, int expected) =>
        Assert.Equal(expected, LenientJson.Parse(text)[0].AsInt());

    [Theory]
    [InlineData("0", 0)]
    [InlineData("255", 255)]
    [InlineData("99", 99)]
    public void Scalars_convert_to_bytes(string text, byte expected) =>
        Assert.Equal(expected, LenientJson.Parse(text).AsByte());

    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("tRuE", true)]
    public void Booleans_are_read_in_any_letter_case(string text, bool expected) =>
        Assert.Equal(expected, LenientJson.Parse("[" + text + ",]")[0].AsBool());

    /// <summary>
    /// White space is removed even inside a scalar, so "1 2" reads as 12. Runs of commas add no
    /// elements, and containers may stand side by side without a comma: "[[1][2]]" has two.
    /// </summary>
    [Theory]
    [InlineData(" [ 1 ,\t2\r\n, 3 ] ", "[1,2,3]")]
    [InlineData("[1 2, 3\t4]", "[12,34]")]
    [InlineData("{ score : 7 ,\n data : [ ] }", "{score:7,data:[]}")]
    [InlineData("[,,1,,2,,]", "[1,2]")]
    [InlineData("[[],[],]", "[[],[]]")]
    [InlineData("[[1][2]]", "[[1],[2]]")]
    [InlineData("{a:{b:[1,],},c:[{d:2},],}", "{a:{b:[1]},c:[{d:2}]}")]
    [InlineData("  42 ", "42")]
    public void White_space_and_empty_runs_add_nothing(string text, string structure) =>
        Assert.Equal(structure, JsonCompactForm.Of(LenientJson.Parse(text)));

    /// <summary>
    /// Quotes may open in the middle of a scalar: pre"fix, "post joins into one value. A backslash
    /// is an ordinary character, not an escape, and "" is a real, empty element, unlike the gap
    /// between two commas.
    /// </summary>
    [Theory]
    [InlineData("[\"a, b: [c] {d}\"]", "a, b: [c] {d}")]
    [InlineData("[\"  spaced\t\"]", "  spaced\t")]
    [InlineData("[pre\"fix, \"post]", "prefix, post")]
    [InlineData("[\"\"]", "")]
    [InlineData("[\"back\\slash\"]", "back\\slash")]
    public void Quoted_text_is_taken_literally(string text, string expected)
    {
        var array = LenientJson.Parse(text);

        Assert.Equal(1, array.Count);
        Assert.Equal(expected, array[0].Text);
    }

    [Fact]
    public void Quoted_keys_work_like_plain_ones() =>
        Assert.Equal(3, LenientJson.Parse("{\"my key\":3}")["my key"].AsInt());

    [Fact]
    public void Only_arrays_answer_as_arrays()
    {
        var text = LenientJson.Parse("[null,[1],{a:1},Null,]");

        Assert.Null(text[0].AsArray());
        // An array returns itself, so AsArray serves as both test and access.
        Assert.Equal(text[1], text[1].AsArray());
        Assert.Null(text[2].AsArray());
        Assert.Null(text[3].AsArray());
        Assert.Equal("null", text[0].Text);
    }

    [Fact]
    public void A_scalar_has_no_elements_to_walk()
    {
        var scalar = LenientJson.Parse("[null]")[0];

        Assert.Equal(0, scalar.Count);
        foreach (var element in scalar)
        {
            // Reached when the walk yields anything, so an empty enumeration passes.
            Assert.Fail("a scalar yielded " + element.Text);
        }
    }

    [Fact]
    public void A_repeated_key_finds_the_later_value()
    {
        var tray = LenientJson.Parse("{score:1,score:2}");

        Assert.Equal(2, tray["score"].AsInt());
        // The lookup finds the later entry, yet both stay in the object and count.
        Assert.Equal(2, tray.Count);
    }

    [Fact]
    public void Values_know_their_position_in_the_text()
    {
        var tray = LenientJson.Parse("{score:120, data:[[0,25,2,3],]}");

        // A keyed value reports where the value starts, not its key: "score" begins at 1, its 120
        // at 7. The space before "data" still counts, as positions refer to the text as written.
        Assert.Equal([0, 7, 17, 18, 21], new[] { tray.Position, tray["score"].Position, tray["data"].Position, tray["data"][0].Position, tray["data"][0][1].Position });
    }
}
