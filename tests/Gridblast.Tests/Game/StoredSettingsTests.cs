/*
 * Covers StoredSettings on its own, over a memory store and log, and through whole games started
 * on a store prepared with bad values. Two keys, bonusUndoName and highScoreName, hold the name of
 * the key where the real number lives, so a bad name would send reads and writes to the wrong
 * place; such a pointer is logged and rewritten. A counter out of range is treated differently: it
 * reads as the nearest bound and is logged, but reading leaves the stored number alone.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.State;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>The two keys that name other keys heal themselves, and counters and scores never leave 0 … their cap.</summary>
[Collection(GameCollection.Name)]
public sealed class StoredSettingsTests
{
    /// <summary>
    /// Each case gives the pointer key, the name it holds after first-run initialisation, the
    /// damage to do, and the words the log line must contain; null there means the changed name is
    /// accepted as it is.
    /// </summary>
    public static TheoryData<string, string, Action<ISettingsStore, string>, string?> DamagedPointers
    {
        get
        {
            var cases = new TheoryData<string, string, Action<ISettingsStore, string>, string?>();
            foreach (var (pointer, own) in new[] { ("bonusUndoName", "frgg56"), ("highScoreName", "highaaScoreb") })
            {
                cases.Add(pointer, own, (store, key) => store.DeleteKey(key), "is missing");
                // A number under a key that should hold text gets the same complaint as an empty
                // text.
                cases.Add(pointer, own, (store, key) => store.SetInt(key, 7), "is empty or not a text");
                cases.Add(pointer, own, (store, key) => store.SetString(key, ""), "is empty or not a text");
                // For the undo pointer this is a key naming itself, for the best score pointer a
                // key naming the other pointer.
                cases.Add(pointer, own, (store, key) => store.SetString(key, "bonusUndoName"), "names \"bonusUndoName\"");
                // Points at the number that belongs to the other pointer; if accepted, undo
                // charges and best score would share one entry.
                cases.Add(pointer, own, (store, key) => store.SetString(key, own == "frgg56" ? "highaaScoreb" : "frgg56"), "another key of the game");
                cases.Add(pointer, own, (store, key) => store.SetString(key, "highScoreBombchange"), "another key of the game");
                // A name that is not one of the game's own keys is valid, so it must survive
                // unchanged and unlogged.
                cases.Add(pointer, own, (store, key) => store.SetString(key, "renamedCounter"), null);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedPointers))]
    public void A_pointer_key_that_cannot_be_trusted_is_logged_and_set_back_to_its_first_run_value(
        string pointer, string own, Action<ISettingsStore, string> damage, string? problem)
    {
        var store = new MemorySettingsStore();
        var log = new MemoryLog();
        var settings = new StoredSettings(store, log);
        settings.RunFirstRunInitialisation();
        damage(store, pointer);
        // Taken before the getters run, because they overwrite a damaged pointer; the accepted
        // case compares against this value.
        var stored = store.GetString(pointer);

        var named = pointer == "bonusUndoName" ? settings.UndoCounterKey : settings.BestScoreKey;
        // The second read must find the repaired name, and the single log line expected below
        // shows that it does not report the damage again.
        var again = pointer == "bonusUndoName" ? settings.UndoCounterKey : settings.BestScoreKey;

        Assert.Equal(problem is null ? stored : own, named);
        Assert.Equal(named, again);
        Assert.Equal(named, store.GetString(pointer));
        if (problem is null)
        {
            Assert.Empty(log.Lines);
            return;
        }

        var line = Assert.Single(log.Lines);
        Assert.Contains($"\"{pointer}\" ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.EndsWith($"using and storing \"{own}\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_best_score_pointed_at_the_undo_pointer_lands_on_the_best_and_leaves_the_charges_reachable()
    {
        var game = GameHarness.Create(prepare: store =>
        {
            // Left unrepaired, saving the best score would write a number over bonusUndoName, and
            // the 2 charges under frgg56 could no longer be found.
            store.SetString("highScoreName", "bonusUndoName");
            store.SetInt("frgg56", 2);
        });
        game.Settle();
        game.ReplaceTray(OneCell, OneCell, OneCell);

        game.Drop(0, 0, 0);
        game.RunSeconds(1f);

        Assert.Equal("frgg56", game.Store.GetString("bonusUndoName"));
        Assert.Equal("highaaScoreb", game.Store.GetString("highScoreName"));
        Assert.Equal(2, game.Store.GetInt("frgg56"));
        Assert.Equal(1, game.Store.GetInt("highaaScoreb"));
        Assert.Equal("2", game.Loop.bonusPieceUndoText.Text);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-2)]
    [InlineData(0)]
    public void A_bomb_count_of_no_charge_never_turns_into_charges(int stored)
    {
        var game = GameHarness.Create(prepare: store => store.SetInt("bonusBombCount", stored));
        game.Settle();
        game.ReplaceTray(OneCell, OneCell, OneCell);
        // Puts a cell on the board so that a refused blast can be told from one that went off: the
        // cell must still be there at the end.
        game.Drop(0, 0, 0);
        game.RunSeconds(1f);

        game.Controle.bonusBomb();
        game.RunSeconds(1f);

        Assert.True(game.Store.GetInt("bonusBombCount") <= 0, $"now {game.Store.GetInt("bonusBombCount")}");
        Assert.Equal("0", game.Loop.bonusPieceBombText.Text);
        Assert.NotNull(game.Loop.tableArr[0, 0]);
    }

    [Theory]
    [InlineData("frgg56", 500, "9")]
    [InlineData("bonusBombCount", int.MaxValue, "9")]
    [InlineData("frgg56", -7, "0")]
    public void A_charge_count_outside_0_to_9_shows_as_the_nearest_bound(string key, int stored, string shown)
    {
        var game = GameHarness.Create(prepare: store => store.SetInt(key, stored));
        game.Settle();

        var button = key == "frgg56" ? game.Loop.bonusUndoButton : game.Loop.bonusBombButton;
        Assert.Equal(shown, button.count.Text);
        // The warning quotes the raw stored number, such as 500, not the 9 that the button shows.
        Assert.Contains(game.Log.Warnings, line => line.Contains($"\"{key}\" holds {stored}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 5, int.MaxValue, 5)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(3, -10, int.MaxValue, 0)]
    [InlineData(int.MinValue, -1, 9, 0)]
    [InlineData(8, 5, 9, 9)]
    public void Adding_never_wraps_and_stays_within_0_and_the_cap(int value, int change, int cap, int expected) =>
        Assert.Equal(expected, StoredSettings.AddWithin(value, change, cap));

    [Fact]
    public void A_score_near_the_largest_integer_stops_there_instead_of_turning_negative()
    {
        var game = GameHarness.Create();
        game.Settle();
        // Only 3 below the largest integer, so a gain of 4 or more would overflow. The score is
        // static and shared between games; xUnit runs the tests of one collection one after
        // another, so they do not disturb it meanwhile.
        GameLoop.gameScore = int.MaxValue - 3;

        game.Loop.pieceDownCountrole(true, 0, 9);
        game.RunSeconds(2f);

        Assert.Equal(int.MaxValue, GameLoop.gameScore);
        Assert.Equal(int.MaxValue, game.Store.GetInt("highaaScoreb"));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(12, 9)]
    [InlineData(4, 4)]
    public void A_stored_counter_outside_its_range_reads_as_the_nearest_bound_logged_once(int stored, int read)
    {
        var store = new MemorySettingsStore();
        var log = new MemoryLog();
        store.SetInt("bonusBombCount", stored);
        var settings = new StoredSettings(store, log);

        Assert.Equal(read, settings.ReadInt("bonusBombCount", cap: 9));
        Assert.Equal(read, settings.ReadInt("bonusBombCount", cap: 9));

        // Two reads of a bad value leave one line, and a value in range leaves none.
        Assert.Equal(stored == read ? 0 : 1, log.Lines.Count);
        // Reading does not repair the store: a stored 12 reads as 9 and stays 12.
        Assert.Equal(stored, store.GetInt("bonusBombCount"));
    }
}
