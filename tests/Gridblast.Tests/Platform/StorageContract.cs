using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>What every settings store does, run against each implementation.</summary>
public abstract class StorageContract
{
    protected abstract ISettingsStore Store { get; }

    protected abstract IReadOnlyDictionary<string, object> Snapshot();

    [Fact]
    public void Absent_keys_read_as_zero_and_empty()
    {
        Assert.Equal(0, Store.GetInt("highScoreBomb"));
        Assert.Equal("", Store.GetString("voice"));
        Assert.False(Store.HasKey("batterySave"));
        Assert.Empty(Snapshot());
    }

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
        Store.SetInt("neighbour", 7);
        Store.SetString("ooyunpiece", value);

        Assert.Equal(value, Store.GetString("ooyunpiece"));
        Assert.Equal(new Dictionary<string, object> { ["neighbour"] = 7, ["ooyunpiece"] = value }, Snapshot());
    }

    [Fact]
    public void A_long_text_is_taken_whole()
    {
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
        Store.SetString("batterySave", "");
        Store.SetInt("highaaScoreb", 900);
        Assert.True(Store.HasKey("batterySave"));

        Store.DeleteKey("batterySave");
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
    public void A_value_read_as_the_other_kind_reads_as_absent()
    {
        Store.SetString("gameType", "1");
        Store.SetInt("voice", 5);

        Assert.Equal(0, Store.GetInt("gameType"));
        Assert.Equal("", Store.GetString("voice"));
        Assert.True(Store.HasKey("gameType"));
        Assert.Equal(new Dictionary<string, object> { ["gameType"] = "1", ["voice"] = 5 }, Snapshot());
    }
    [Fact]
    public void Writes_in_a_batch_read_back_like_single_writes_and_batches_nest()
    {
        using (Store.BeginWriteBatch())
        {
            Store.SetString("ooyunpiece", "{score:5, data:[]}");
            using (Store.BeginWriteBatch())
            {
                Store.SetInt("frgg56", 2);
            }

            Store.DeleteKey("ooyunturn");
            Assert.Equal(2, Store.GetInt("frgg56"));
        }

        Store.SetInt("gameType", 1);

        Assert.Equal(
            new Dictionary<string, object> { ["ooyunpiece"] = "{score:5, data:[]}", ["frgg56"] = 2, ["gameType"] = 1 },
            Snapshot());
    }

    [Fact]
    public void A_value_set_aside_leaves_the_keys_as_they_are()
    {
        Store.SetString("ooyuntable", "[[2,0,1,");

        Store.SetAside("ooyuntable", "[[2,0,1,", "cut short");

        Assert.Equal(new Dictionary<string, object> { ["ooyuntable"] = "[[2,0,1," }, Snapshot());
        var kept = Assert.Single(SetAsideValues());
        Assert.Equal(("ooyuntable", (object?)"[[2,0,1,", "cut short"), (kept.Key, kept.Value, kept.Reason));
        Assert.InRange(kept.Time, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));
    }

    protected abstract IReadOnlyList<SetAsideValue> SetAsideValues();
}
