/*
 * Reads sample tray, board and turn texts with LenientJson and checks them at two levels. The
 * theory compares whole texts with their compact form, which proves the shape; the facts then pick
 * single values through indexers, enumeration and the As methods, as a loader would. The samples
 * carry trailing commas, unquoted keys, capitalised booleans and bare nulls, so a stricter parser
 * would refuse them.
 */
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>The tray, board and turn texts the saved game writes, read back element by element.</summary>
public sealed class JsonSavedGameTextTests
{
    /// <summary>
    /// Holds the inside of one record without its outer brackets, so users wrap it as "[[" +
    /// FullRecord + "],]". The final bracket closes the removed part, not the record. It must stay
    /// const to be usable in InlineData.
    /// </summary>
    private const string FullRecord =
        "9,1,1,False,3,25,2,[[4,8],[4,9],],[null,[[5,3,4,4,7],[5,2,4,4,6],[5,1,4,4,5],[5,0,4,4,4]," +
        "[2,3,1,4,3],[2,2,1,4,2],[2,1,1,4,1],[2,0,1,4,0],],null,null,]";

    /// <summary>
    /// The second column is the same value without spaces and trailing commas; a trailing comma
    /// must not show up as an extra element.
    /// </summary>
    [Theory]
    [InlineData("{score:120, data:[[0,25,2,3],[2,17,0,6],]}", "{score:120,data:[[0,25,2,3],[2,17,0,6]]}")]
    [InlineData("[[2,0,1,4,4,0],[2,1,1,4,5,0],[5,2,4,1,3,1],]", "[[2,0,1,4,4,0],[2,1,1,4,5,0],[5,2,4,1,3,1]]")]
    [InlineData("[[8,0,0,False,6,17,0,[[0,0],],null],]", "[[8,0,0,False,6,17,0,[[0,0]],null]]")]
    [InlineData("[null,[[5,3,4,4,7],[5,2,4,4,6],],null,null,]", "[null,[[5,3,4,4,7],[5,2,4,4,6]],null,null]")]
    [InlineData("[null,null,null,null,]", "[null,null,null,null]")]
    [InlineData("[[" + FullRecord + "],]", "[[9,1,1,False,3,25,2,[[4,8],[4,9]],[null,[[5,3,4,4,7],[5,2,4,4,6]," +
        "[5,1,4,4,5],[5,0,4,4,4],[2,3,1,4,3],[2,2,1,4,2],[2,1,1,4,1],[2,0,1,4,0]],null,null]]]")]
    public void Saved_game_texts_parse_to_their_structure(string text, string structure) =>
        Assert.Equal(structure, JsonCompactForm.Of(LenientJson.Parse(text)));

    [Fact]
    public void Tray_text_gives_the_score_and_each_piece()
    {
        var tray = LenientJson.Parse("{score:120, data:[[0,25,2,3],[2,17,0,6],]}");

        Assert.Equal(120, tray["score"].AsInt());
        // The text has a space before this key. It must be dropped in parsing, or the lookup would
        // fail.
        var pieces = tray["data"];
        Assert.Equal(2, pieces.Count);
        Assert.Equal([0, 25, 2, 3], TrayEntry(pieces[0]));
        Assert.Equal([2, 17, 0, 6], TrayEntry(pieces[1]));
    }

    [Fact]
    public void Board_text_walks_in_order_with_six_numbers_per_cell()
    {
        var board = LenientJson.Parse("[[2,0,1,4,4,0],[2,1,1,4,5,0],[5,2,4,1,3,1],]");

        var cells = new List<int[]>();
        foreach (var cell in board)
        {
            // The fourth number goes through AsByte, so a value above 255 would raise a format
            // error before it is widened to int.
            cells.Add([cell[0].AsInt(), cell[1].AsInt(), cell[2].AsInt(), cell[3].AsByte(), cell[4].AsInt(), cell[5].AsInt()]);
        }

        Assert.Equal([[2, 0, 1, 4, 4, 0], [2, 1, 1, 4, 5, 0], [5, 2, 4, 1, 3, 1]], cells);
    }

    [Fact]
    public void A_record_without_cleared_lines_has_null_as_its_removed_part()
    {
        var record = LenientJson.Parse("[[8,0,0,False,6,17,0,[[0,0],],null],]")[0];

        // Seven scalars, the cell list and the removed part make nine; the removed part counts
        // even when it is null.
        Assert.Equal(9, record.Count);
        Assert.False(record[3].AsBool());
        Assert.Equal(6, record[4].AsByte());
        Assert.Equal((0, 0), (record[7][0][0].AsInt(), record[7][0][1].AsInt()));
        // A null is an ordinary scalar with the text "null". AsArray returning null is how a
        // reader tells it from a list.
        Assert.Equal("null", record[8].Text);
        Assert.Null(record[8].AsArray());
    }

    [Fact]
    public void The_removed_part_keeps_null_lists_in_their_places()
    {
        var record = LenientJson.Parse("[[" + FullRecord + "],]")[0];
        var removed = Assert.NotNull(record[8].AsArray());

        Assert.Equal(4, removed.Count);
        // True marks a null list. Their places carry meaning, so index 1 must still be the filled
        // one after parsing.
        Assert.Equal([true, false, true, true], new[] { removed[0], removed[1], removed[2], removed[3] }.Select(list => list.AsArray() is null));
        var wave = removed[1];
        Assert.Equal(8, wave.Count);
        // The last of the eight entries, [2,0,1,4,0], shows that the wave was read to its end and
        // in order.
        Assert.Equal([2, 0, 1, 4, 0], Enumerable.Range(0, 5).Select(i => wave[7][i].AsInt()));
        Assert.Equal([9, 1, 1], new[] { record[0].AsInt(), record[1].AsInt(), record[2].AsInt() });
        Assert.False(record[3].AsBool());
        Assert.Equal([(byte)3, (byte)25, (byte)2], new[] { record[4].AsByte(), record[5].AsByte(), record[6].AsByte() });
    }

    /// <summary>
    /// Reads the first number as an int and the other three as bytes, where a value outside 0 to
    /// 255 raises a format error instead of wrapping.
    /// </summary>
    private static int[] TrayEntry(JsonNode entry) => [entry[0].AsInt(), entry[1].AsByte(), entry[2].AsByte(), entry[3].AsByte()];
}
