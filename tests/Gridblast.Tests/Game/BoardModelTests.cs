/*
 * Checks what a game scene holds when it starts: the stored keys of a first run, the ten by ten
 * board, the score and charge labels and the background cells. Some settings are reached through
 * two keys, one holding the name under which the number lies, so a missing name has to read as
 * zero. Most tests start a game from a prepared store and inspect its loop object, and one loads
 * the scene again to show that no placed cell survives.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>
/// Shares a collection with the other game tests, which keeps xUnit from running them at the same
/// time as these.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BoardModelTests
{
    [Fact]
    public void First_run_writes_exactly_the_starting_keys_and_later_runs_write_nothing()
    {
        var store = new MemorySettingsStore();
        var settings = new StoredSettings(store);

        settings.RunFirstRunInitialisation();
        var first = store.Snapshot();
        // A charge count stored between the two runs: the second run must neither reset it nor add
        // keys, so three starting keys plus this one make four.
        store.SetInt("frgg56", 4);
        settings.RunFirstRunInitialisation();

        Assert.Equal(
            new Dictionary<string, object> { ["rfont1"] = "a", ["bonusUndoName"] = "frgg56", ["highScoreName"] = "highaaScoreb" },
            first);
        Assert.Equal(4, store.Snapshot().Count);
        Assert.Equal(4, store.GetInt("frgg56"));
    }

    [Theory]
    [InlineData("0", 0, 0)]
    [InlineData("9", 0, 9)]
    [InlineData("10", 1, 0)]
    [InlineData("57", 5, 7)]
    [InlineData("99", 9, 9)]
    public void Position_keys_run_down_each_column(string key, int x, int y)
    {
        var game = GameHarness.Create();

        // A key is 10 * x + y written without padding: "57" is column 5, row 7, and "9" is column
        // 0, row 9. The object list uses the same number as its index.
        var position = game.Loop.tableCor[key];

        Assert.Equal(100, game.Loop.tableCor.Count);
        Assert.Equal((x, y), (position.x, position.y));
        Assert.Equal(key, game.Loop.tableObjectList[(10 * x) + y].Name);
    }

    [Fact]
    public void Board_cell_objects_stand_at_their_position_centres()
    {
        var game = GameHarness.Create();
        var loop = game.Loop;

        Assert.Equal(new Vector3(-6, 7, 0), loop.tablePos[0, 0]);
        // Cells are 1.25 apart and y falls as the row grows, so the far corner is at -6 + 11.25 =
        // 5.25 and 7 - 11.25 = -4.25.
        Assert.Equal(new Vector3(-6 + (9 * 1.25f), 7 - (9 * 1.25f), 0), loop.tablePos[9, 9]);
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                Assert.Equal(loop.tablePos[x, y], loop.getPosition(x, y));
            }
        }
    }

    /// <summary>
    /// The type does no range check: positions off the board are kept and printed as they are.
    /// </summary>
    [Theory]
    [InlineData(3, 7, "3,7")]
    [InlineData(0, 0, "0,0")]
    [InlineData(-2, 11, "-2,11")]
    public void A_position_reads_as_x_comma_y(int x, int y, string text) => Assert.Equal(text, new tableCorVal(x, y).ToString());

    /// <summary>
    /// Only game type 1 is Bomb mode; the 2 shows that other values fall back to Classic.
    /// </summary>
    [Theory]
    [InlineData(1, "70", "en", "BOMB")]
    [InlineData(0, "40", "en", "CLASSIC")]
    [InlineData(2, "40", "en", "CLASSIC")]
    [InlineData(0, "40", "tr", "KLASİK")]
    public void The_best_score_shown_is_the_one_of_the_mode_whose_name_stands_under_it(int gameType, string shown, string language, string mode)
    {
        var game = GameHarness.Create(language: language, prepare: store =>
        {
            store.SetInt("gameType", gameType);
            store.SetInt("highScoreBomb", 70);
            // Classic's best lies under the name that "highScoreName" holds, which the first run
            // set to this key.
            store.SetInt("highaaScoreb", 40);
        });

        Assert.Equal(shown, game.Loop.highScoreProText.Text);
        Assert.Equal(mode, game.TextOf("modeName"));
    }

    [Fact]
    public void Counter_labels_show_the_stored_charges_and_absent_keys_show_zero()
    {
        var withCharges = GameHarness.Create(prepare: store =>
        {
            store.SetInt("frgg56", 3);
            store.SetInt("bonusBombCount", 2);
        });
        Assert.Equal(("3", "2"), (withCharges.Loop.bonusPieceUndoText.Text, withCharges.Loop.bonusPieceBombText.Text));

        // Created without starting, so the name keys can be removed before the scene reads them.
        var neverInitialised = GameHarness.Create(start: false);
        neverInitialised.Store.DeleteKey("bonusUndoName");
        neverInitialised.Store.DeleteKey("highScoreName");
        neverInitialised.Runtime.Scenes.LoadNow("game");
        Assert.Equal(("0", "0"), (neverInitialised.Loop.bonusPieceUndoText.Text, neverInitialised.Loop.highScoreProText.Text));
    }

    [Fact]
    public void Entering_the_scene_again_starts_from_an_empty_board()
    {
        var game = GameHarness.Create();
        game.Settle();
        game.Fill((3, 3), (4, 4));

        game.Runtime.Scenes.LoadNow("game");

        // Taken after the second load, so the checks look at the loop of the newly entered scene.
        var loop = game.Loop;
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                // Both arrays describe the cells and must be cleared together, or a position could
                // look free in one and taken in the other.
                Assert.Null(loop.tableArr[x, y]);
                Assert.Null(loop.tableStringArr[x, y]);
            }
        }

        Assert.Equal(8, loop.blockTemp.template1.Count);
    }

    [Fact]
    public void Every_board_position_gets_a_background_cell_before_the_first_frame()
    {
        var game = GameHarness.Create();
        game.RunFrames(1);

        // Exactly one child per position: none would leave a hole, two would draw the background
        // twice.
        Assert.All(game.Loop.tableObjectList, cell => Assert.Single(cell.Children));
    }
}
