/*
 * Pins the error contract of LenientJson on bad input, from both sides: texts that Parse must
 * refuse, and values that parse well but are asked for the wrong thing. Each row carries the
 * expected position, a zero-based character index into the text, and a fragment of the message.
 * Parsing errors surface inside Parse, while conversion and lookup errors surface later, when a
 * JsonNode method or indexer is called. Both arrive as JsonFormatException, so one catch covers
 * reading and use.
 */
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>Damaged texts, and values asked for what they do not hold: one catchable error naming the place.</summary>
public sealed class JsonDamagedTextTests
{
    /// <summary>
    /// An unclosed container or quotation mark is reported where it opens, not where the text runs
    /// out. In "[[0,25,2,3],[2,17" the second inner array opens at index 12, and the root is open
    /// too, hence "2 still open". A text with no value is reported at its length, so " \r\n" gives
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("[1,2", 0, "array opened here is never closed")]
    [InlineData("{score:1", 0, "object opened here is never closed")]
    [InlineData("[[0,25,2,3],[2,17", 12, "array opened here is never closed (2 still open")]
    [InlineData("1]", 1, "']' outside any array or object")]
    [InlineData("[1]]", 3, "']' after the end of the root array")]
    [InlineData("[1}", 2, "'}' closes the array opened at position 0")]
    [InlineData("{a:[1}", 5, "'}' closes the array opened at position 3")]
    [InlineData("{a:1]", 4, "']' closes the object opened at position 0")]
    [InlineData("[\"abc,1]", 1, "quotation mark opened here is never closed")]
    [InlineData("[a:1]", 2, "':' inside the array opened at position 0")]
    [InlineData("[1] 2", 4, "content after the end of the root array")]
    [InlineData("{a:1}{", 5, "content after the end of the root object")]
    [InlineData("[1],[2]", 3, "',' after the end of the root array")]
    [InlineData("1,2", 1, "',' outside any array or object")]
    [InlineData("{1}", 1, "a value with no key in the object opened at position 0")]
    [InlineData("{a:1,[2]}", 5, "a value with no key")]
    [InlineData("{a:}", 1, "the key \"a\" has no value")]
    [InlineData("{:1}", 1, "':' with no key before it")]
    [InlineData("{a:b:c}", 4, "':' after the key \"a\"")]
    [InlineData("[1[2]]", 2, "'[' follows the scalar at position 1 with no ','")]
    [InlineData("", 0, "the text holds no value")]
    [InlineData(" \r\n", 3, "the text holds no value")]
    public void Damaged_texts_raise_a_format_error_at_the_fault(string text, int position, string problem)
    {
        var error = Assert.Throws<JsonFormatException>(() => LenientJson.Parse(text));

        Assert.Equal(position, error.Position);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // The position stands in the message as well as in the property, so a log line alone leads
        // to the fault.
        Assert.Contains($"position {position}:", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Requests are delegates so that they run inside Assert.Throws. A failed conversion points at
    /// the scalar, a missing element or key at the container asked: in "[1,2,]" the trailing comma
    /// adds no element, so index 2 fails at position 0.
    /// </summary>
    public static TheoryData<string, Func<JsonNode, object>, int, string> BadRequests => new()
    {
        { "[x]", node => node[0].AsInt(), 1, "\"x\" is not a 32-bit integer" },
        { "[2147483648]", node => node[0].AsInt(), 1, "\"2147483648\" is not a 32-bit integer" },
        { "[1.5]", node => node[0].AsInt(), 1, "is not a 32-bit integer" },
        { "[\" 3\"]", node => node[0].AsInt(), 1, "is not a 32-bit integer" },
        { "[256]", node => node[0].AsByte(), 1, "256 is out of the byte range 0 to 255" },
        { "[-1]", node => node[0].AsByte(), 1, "-1 is out of the byte range" },
        { "[null]", node => node[0].AsByte(), 1, "\"null\" is not a byte" },
        { "[yes]", node => node[0].AsBool(), 1, "\"yes\" is not True or False" },
        { "[[1]]", node => node[0].AsInt(), 1, "the array is not a 32-bit integer" },
        { "[{a:1}]", node => node[0].AsBool(), 1, "the object is not True or False" },
        { "[1,2,]", node => node[2], 0, "the array has no element 2; it has 2" },
        { "[1]", node => node[-1], 0, "has no element -1" },
        { "[1,null]", node => node[1][0], 3, "the scalar \"null\" has no elements; element 0 was asked for" },
        { "{score:1}", node => node["data"], 0, "the object has no key \"data\"" },
        { "[1]", node => node["score"], 0, "the array has no keys; key \"score\" was asked for" },
        { "{s:null}", node => node["s"]["x"], 3, "the scalar \"null\" has no keys" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Asking_a_value_for_what_it_does_not_hold_raises_a_format_error(
        string text, Func<JsonNode, object> request, int position, string problem)
    {
        // Parsing stays outside Assert.Throws; a text refused here fails the test instead of
        // passing for the expected error.
        var root = LenientJson.Parse(text);

        var error = Assert.Throws<JsonFormatException>(() => request(root));

        Assert.Equal(position, error.Position);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_format_error_is_a_FormatException()
    {
        // Assert.Throws demands the exact type, and the assignment compiles because that type
        // derives from FormatException, so callers catching the base type also catch damage.
        FormatException error = Assert.Throws<JsonFormatException>(() => LenientJson.Parse("[1,"));

        Assert.IsType<JsonFormatException>(error);
    }
}
