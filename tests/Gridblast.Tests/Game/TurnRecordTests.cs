/*
 * Pins the exact text that undoVal and its parts write, down to the trailing comma after each list
 * item and the null for a list with nothing in it.
 */
using Gridblast.Game.Board;
using Gridblast.Game.State;

namespace Gridblast.Tests.Game;

public sealed class TurnRecordTests
{
    [Fact]
    public void A_record_with_a_cleared_column_writes_every_list_with_trailing_commas()
    {
        var record = new undoVal
        {
            globalIndex = 9,
            index = 1,
            bonusCount = 1,
            spriteNum = 3,
            tempNum = [25, 2],
            tableCor = [new tableCorVal(4, 8), new tableCorVal(4, 9)],
        };
        // Creates the four removal lists; without this call the record writes one bare null in
        // their place.
        record.AddRemovedLists();
        for (var y = 7; y >= 0; y--)
        {
            var (piece, turn) = y >= 4 ? (5, 4) : (2, 1);
            // Written as piece, index, turn, then the two coordinates: y = 6 belongs to piece 5 of
            // turn 4 with index 6 % 4 = 2, giving [5,2,4,4,6].
            record.squareDeleted[1].Add(new undoSquareVal(piece, y % 4, turn, new tableCorVal(4, y)));
        }

        Assert.Equal(
            "9,1,1,False,3,25,2,[[4,8],[4,9],],[null,[[5,3,4,4,7],[5,2,4,4,6],[5,1,4,4,5],[5,0,4,4,4],[2,3,1,4,3],[2,2,1,4,2],[2,1,1,4,1],[2,0,1,4,0],],null,null,]",
            record.ToString());
    }

    [Fact]
    public void A_record_without_cleared_lines_writes_null_and_one_marked_by_a_blast_four_nulls()
    {
        var record = new undoVal { globalIndex = 8, index = 0, spriteNum = 6, tempNum = [17, 0], tableCor = [new tableCorVal(0, 0)] };
        Assert.Equal("8,0,0,False,6,17,0,[[0,0],],null", record.ToString());

        record.isBonusBomb = true;
        // The lists now exist but hold nothing, so each writes its own null.
        record.AddRemovedLists();
        Assert.Equal("8,0,0,True,6,17,0,[[0,0],],[null,null,null,null,]", record.ToString());
    }

    [Fact]
    public void A_removed_cell_and_a_record_without_placed_cells_read_as_expected()
    {
        Assert.Equal("12,0,3,4,5", new undoSquareVal(12, 0, 3, new tableCorVal(4, 5)).ToString());
        Assert.Equal("0,0,0,False,0,0,0,[],null", new undoVal().ToString());
    }
}
