/*
 * Tests the behaviour that settings stores share, written once against an abstract store so that
 * each subclass inherits the whole set. A subclass supplies the store, a snapshot of its keys and
 * values, and the list of values put aside. xUnit builds a new instance for each test case, so a
 * test can count on an empty store as long as the subclass creates one per instance. Tests write
 * through the store's methods, then check both single reads and the snapshot, which also reveals
 * stray or missing keys.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>What every settings store does, run against each implementation.</summary>
public abstract class StorageContract
{
    protected abstract ISettingsStore Store { get; }

    /// <summary>
    /// Holds integers as int and texts as string, because the tests compare it with dictionaries of
    /// such boxed values; a long 7 would not equal an int 7.
    /// </summary>
    protected abstract IReadOnlyDictionary<string, object> Snapshot();

    [Fact]
    public void Absent_keys_read_as_zero_and_empty()
    {
        Assert.Equal(0, Store.GetInt("highScoreBomb"));
        Assert.Equal("", Store.GetString("voice"));
        Assert.False(Store.HasKey("batterySave"));
        Assert.Empty(Snapshot());
    }

    /// <summary>
    /// The bounds of int are included so that a store which narrows or converts the number on its
    /// way is caught.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integers_read_back_exactly(int value)
    {
        Store.SetInt("gameType", value);

        Assert.Equal(value, Store.GetInt("gameType"));
        Assert.True(Store.HasKey("gameType"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("close")]
    [InlineData("kayıt başladı ✓")]
    [InlineData("it's \"quoted\"; and ; semicolons")]
    [InlineData("x'); DROP TABLE settings; --")]
    [InlineData("two\nlines\r\n\ttabbed  ")]
    [InlineData("{score:120, data:[[0,25,2,3],[2,17,0,6],]}")]
    public void Texts_are_stored_verbatim(string value)
    {
        // The second key shows that a text full of quotes, semicolons or SQL changes nothing
        // beyond its own entry.
        Store.SetInt("neighbour", 7);
        Store.SetString("ooyunpiece", value);

        Assert.Equal(value, Store.GetString("ooyunpiece"));
        Assert.Equal(new Dictionary<string, object> { ["neighbour"] = 7, ["ooyunpiece"] = value }, Snapshot());
    }

    [Fact]
    public void A_long_text_is_taken_whole()
    {
        // One turn is 35 characters, so 50,000 of them and the two brackets make 1,750,002, enough
        // to expose a length limit or a silent cut.
        var turnText = "[" + string.Concat(Enumerable.Repeat("[8,0,0,False,6,17,0,[[0,0],],null],", 50_000)) + "]";

        Store.SetString("ooyunturn", turnText);

        Assert.Equal(turnText, Store.GetString("ooyunturn"));
    }

    [Fact]
    public void Writing_again_replaces_the_value_and_its_kind()
    {
        Store.SetInt("frgg56", 3);
        Store.SetInt("frgg56", 2);
        Store.SetString("voice", "close");
        Store.SetString("voice", "open");
        // This key changes from integer to text, so the snapshot must show only "on", with no
        // trace of the integer under the same key.
        Store.SetInt("switch", 1);
        Store.SetString("switch", "on");

        Assert.Equal(2, Store.GetInt("frgg56"));
        Assert.Equal("open", Store.GetString("voice"));
        Assert.Equal(
            new Dictionary<string, object> { ["frgg56"] = 2, ["voice"] = "open", ["switch"] = "on" },
            Snapshot());
    }

    [Fact]
    public void Deleting_a_key_makes_it_absent_and_leaves_the_others()
    {
        // An empty text reads the same as an absent key, so only HasKey and the snapshot can tell
        // the two apart.
        Store.SetString("batterySave", "");
        Store.SetInt("highaaScoreb", 900);
        Assert.True(Store.HasKey("batterySave"));

        Store.DeleteKey("batterySave");
        // Deleting a key that was never written must pass without an exception and without
        // touching the rest.
        Store.DeleteKey("neverWritten");

        Assert.False(Store.HasKey("batterySave"));
        Assert.Equal("", Store.GetString("batterySave"));
        Assert.Equal(new Dictionary<string, object> { ["highaaScoreb"] = 900 }, Snapshot());
    }

    [Fact]
    public void Keys_differing_in_letter_case_are_different_keys()
    {
        Store.SetInt("gameType", 1);

        Assert.False(Store.HasKey("gametype"));
        Assert.Equal(0, Store.GetInt("GameType"));
    }

    [Fact]
    public void A_whole_number_in_a_text_reads_as_that_number_and_other_values_of_the_other_kind_as_absent()
    {
        Store.SetString("gameType", "1");
        Store.SetString("highaaScoreb", "-500");
        Store.SetString("frgg56", "2.5");
        // This is int.MaxValue plus one, the smallest positive number that no longer fits.
        Store.SetString("bonusBombCount", "2147483648");
        Store.SetInt("voice", 5);

        Assert.Equal(1, Store.GetInt("gameType"));
        Assert.Equal(-500, Store.GetInt("highaaScoreb"));
        Assert.Equal(0, Store.GetInt("frgg56"));
        Assert.Equal(int.MaxValue, Store.GetInt("bonusBombCount")); // beyond 32 bits: the nearest bound
        Assert.Equal("", Store.GetString("voice"));
        Assert.True(Store.HasKey("frgg56"));
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["gameType"] = "1", ["highaaScoreb"] = "-500", ["frgg56"] = "2.5", ["bonusBombCount"] = "2147483648", ["voice"] = 5,
            },
            Snapshot());
        // Reading a value of the other kind leaves it in place and records nothing; only a write
        // that would destroy it does that.
        Assert.Empty(SetAsideValues());
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_set_aside_before_a_write_replaces_it()
    {
        // Of these four, "many" is no number and 5 is no text, so replacing them loses something.
        // The text "1" already reads as an integer and 700 is one, so overwriting those two needs
        // no record.
        Store.SetString("frgg56", "many");
        Store.SetInt("voice", 5);
        Store.SetString("gameType", "1");
        Store.SetInt("highScoreBomb", 700);

        Store.SetInt("frgg56", 2);
        Store.SetString("voice", "close");
        Store.SetInt("gameType", 0);
        Store.SetInt("highScoreBomb", 800);

        Assert.Equal(
            new Dictionary<string, object> { ["frgg56"] = 2, ["voice"] = "close", ["gameType"] = 0, ["highScoreBomb"] = 800 },
            Snapshot());
        // Exactly two records are expected, in the order of the writes. The number is compared as
        // a long because one store may hand back an int and another a long.
        Assert.Collection(
            SetAsideValues(),
            kept => Assert.Equal(("frgg56", (object?)"many"), (kept.Key, kept.Value)),
            kept => Assert.Equal(("voice", 5L), (kept.Key, Convert.ToInt64(kept.Value, System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Writes_in_a_batch_read_back_like_single_writes_and_batches_nest()
    {
        using (Store.BeginWriteBatch())
        {
            Store.SetString("ooyunpiece", "{score:5, data:[]}");
            using (Store.BeginWriteBatch())
            {
                // Ending the inner batch must leave the outer one open, and reads inside the outer
                // batch must already see what was written here.
                Store.SetInt("frgg56", 2);
            }

            Store.DeleteKey("ooyunturn");
            Assert.Equal(2, Store.GetInt("frgg56"));
        }

        // A write after the batches shows that the store has returned to single writes.
        Store.SetInt("gameType", 1);

        Assert.Equal(
            new Dictionary<string, object> { ["ooyunpiece"] = "{score:5, data:[]}", ["frgg56"] = 2, ["gameType"] = 1 },
            Snapshot());
    }

    [Fact]
    public void A_value_set_aside_leaves_the_keys_as_they_are()
    {
        Store.SetString("ooyuntable", "[[2,0,1,");

        // Recording a value is separate from removing it: the caller passes the text itself, and
        // the setting stays until something else writes or deletes it.
        Store.SetAside("ooyuntable", "[[2,0,1,", "cut short");

        Assert.Equal(new Dictionary<string, object> { ["ooyuntable"] = "[[2,0,1," }, Snapshot());
        var kept = Assert.Single(SetAsideValues());
        Assert.Equal(("ooyuntable", (object?)"[[2,0,1,", "cut short"), (kept.Key, kept.Value, kept.Reason));
        // The record's time is in UTC; a margin of five minutes either way tolerates a slow run
        // but not a local time hours off.
        Assert.InRange(kept.Time, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));
    }

    protected abstract IReadOnlyList<SetAsideValue> SetAsideValues();
}
