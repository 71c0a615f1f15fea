/*
 * Checks what a drop earns and how that is shown: line bonuses, the extra for an emptied board,
 * praise effects and sounds, the counting display and the stored best score. Most tests settle a
 * new game, set the static GameLoop.gameScore or a board cell, call one GameLoop method directly
 * and advance frames. They then read the score, the store, the count of played sounds and whether
 * the effect objects are active.
 */
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because
/// GameLoop.gameScore is static and shared by all games.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScoringTests
{
    /// <summary>
    /// The bonus covers one to ten lines; eleven and -1 lie outside that range and earn nothing
    /// rather than failing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 15)]
    [InlineData(2, 30)]
    [InlineData(3, 70)]
    [InlineData(4, 100)]
    [InlineData(5, 200)]
    [InlineData(6, 250)]
    [InlineData(10, 450)]
    [InlineData(11, 0)]
    [InlineData(-1, 0)]
    public void Line_bonus_by_lines_cleared(int lines, int bonus) => Assert.Equal(bonus, GameLoop.BonusFor(lines));

    /// <summary>
    /// Word and sound change at different counts: three lines bring a new word with the old sound,
    /// six a new sound with the old word.
    /// </summary>
    [Theory]
    [InlineData(2, "effectGood", "PraiseGood")]
    [InlineData(3, "effectExcellent", "PraiseGood")]
    [InlineData(4, "effectAwesome", "PraiseExcellent")]
    [InlineData(5, "effectAmazing", "PraiseExcellent")]
    [InlineData(6, "effectAmazing", "PraiseAmazing")]
    public void Multi_line_clears_show_their_praise_for_two_seconds(int lines, string effect, string sound)
    {
        var game = GameHarness.Create();
        game.Settle();
        // One cell keeps the board from counting as empty, which would add 500 points and a second
        // praise.
        game.Fill((0, 0));
        var praise = game.Runtime.Objects.Find(effect)!;
        // The sound is looked up by its property name, so renaming a property in SoundBank breaks
        // this test only when it runs.
        var clip = (Gridblast.Platform.Audio.SoundClip)typeof(Gridblast.Game.Art.SoundBank).GetProperty(sound)!.GetValue(GameHarness.Assets.Sounds)!;

        game.Loop.pieceDownCountrole(true, lines, 3);
        game.RunFrames(1);

        Assert.True(praise.ActiveSelf);
        Assert.Equal(1, game.CountPlayed(clip));
        Assert.Equal(3 + GameLoop.BonusFor(lines), GameLoop.gameScore);
        game.RunSeconds(2.05f);
        Assert.False(praise.ActiveSelf);
    }

    [Fact]
    public void Taking_a_clear_back_plays_the_clear_sounds_but_no_praise()
    {
        var game = GameHarness.Create();
        game.Settle();
        game.Fill((0, 0));
        GameLoop.gameScore = 100;

        game.Loop.pieceDownCountrole(false, 2, 5);
        game.RunFrames(1);

        // Taking back subtracts what the clear had earned: 5 points for the drop and 30 for two
        // lines, leaving 65.
        Assert.Equal(100 - 35, GameLoop.gameScore);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.ClearChime));
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.ClearSweep));
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.PraiseGood));
        Assert.False(game.Runtime.Objects.Find("effectGood")!.ActiveSelf);
    }

    /// <summary>
    /// One line and 4 points on an empty board give 519; taking the same clear back from 600 leaves
    /// 81 and shows no praise.
    /// </summary>
    [Theory]
    [InlineData(true, 4 + 15 + 500, true)]
    [InlineData(false, 600 - (4 + 15 + 500), false)]
    public void An_empty_board_after_a_clear_is_worth_500_more(bool plusMinus, int score, bool celebrated)
    {
        var game = GameHarness.Create();
        game.Settle();
        GameLoop.gameScore = plusMinus ? 0 : 600;

        game.Loop.pieceDownCountrole(plusMinus, 1, 4);
        game.RunFrames(1);

        Assert.Equal(score, GameLoop.gameScore);
        Assert.Equal(celebrated, game.Runtime.Objects.Find("effectClear")!.ActiveSelf);
    }

    [Fact]
    public void An_empty_board_after_several_lines_shows_its_praise_apart_from_the_line_praise()
    {
        var game = GameHarness.Create();
        game.Settle();

        // No cell was filled, so the six lines and the empty board each bring their praise at the
        // same time.
        game.Loop.pieceDownCountrole(true, 6, 4);
        game.RunSeconds(0.5f);

        var amazing = game.Runtime.Objects.Find("effectAmazing")!;
        var clear = game.Runtime.Objects.Find("effectClear")!;
        Assert.True(amazing.ActiveSelf);
        Assert.True(clear.ActiveSelf);
        // Half the sum of both text sizes is the least distance between the centres at which the
        // two words do not overlap.
        var words = amazing.GetComponent<Label>()!.Size + clear.GetComponent<Label>()!.Size;
        Assert.True(MathF.Abs(amazing.Position.Y - clear.Position.Y) >= words / 2, "the two praise words overlap");
    }

    /// <summary>
    /// Each step is a tenth of the points, rounded down but at least 1, and the last step is cut to
    /// land on the total. For 35 the step is 3, so 33 is followed by 35.
    /// </summary>
    [Theory]
    [InlineData(35, "3 6 9 12 15 18 21 24 27 30 33 35")]
    [InlineData(250, "25 50 75 100 125 150 175 200 225 250")]
    [InlineData(7, "1 2 3 4 5 6 7")]
    [InlineData(0, "0")]
    public void The_score_display_counts_toward_the_new_score_in_tenths(int points, string shown)
    {
        var game = GameHarness.Create();
        game.Settle();
        var texts = new List<string>();

        game.Loop.StartSequence(game.Loop.animTextInc(true, 0.05f, points));
        // Read before a frame has run: the first step must already show when the sequence is
        // started, as the expected lists begin with it and not with the old text.
        texts.Add(game.Loop.gameScoreProText.Text);
        for (var i = 0; i < 60; i++)
        {
            game.RunFrames(1);
            // Only changes are noted, since the text stays the same for several frames between
            // steps.
            if (texts[^1] != game.Loop.gameScoreProText.Text)
            {
                texts.Add(game.Loop.gameScoreProText.Text);
            }
        }

        Assert.Equal(points, GameLoop.gameScore);
        Assert.Equal(shown, string.Join(" ", texts));
        Assert.Equal(game.Loop.gameScoreProText.Text, game.Loop.endGameScoreProText.Text);
    }

    /// <summary>
    /// Both scores beat the stored 50 and are kept, but the celebration needs more than 100.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void A_new_best_is_stored_with_its_marker_and_celebrated_only_above_100(int score, bool celebrated)
    {
        var game = GameHarness.Create(prepare: store => store.SetInt("highaaScoreb", 50));
        game.Settle();
        GameLoop.gameScore = score;

        game.Loop.highScoreControle();
        game.RunFrames(1);

        Assert.Equal(score, game.Store.GetInt("highaaScoreb"));
        Assert.Equal(1, game.Store.GetInt("highaaScorebchange"));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Loop.highScoreProText.Text);
        Assert.Equal(celebrated, game.Runtime.Objects.Find("effectNewHighScore")!.ActiveSelf);
        Assert.Equal(celebrated ? 1 : 0, game.CountPlayed(GameHarness.Assets.Sounds.NewBest));
    }

    [Fact]
    public void The_new_best_is_celebrated_once_per_scene_and_a_lower_score_never_lowers_the_best()
    {
        var game = GameHarness.Create(prepare: store => store.SetInt("gameType", 1));
        game.Settle();
        var effect = game.Runtime.Objects.Find("effectNewHighScore")!;

        GameLoop.gameScore = 150;
        game.Loop.highScoreControle();
        // Waits out the first celebration, so an inactive effect after the second best shows that
        // it was not started again.
        game.RunSeconds(2.1f);
        GameLoop.gameScore = 200;
        game.Loop.highScoreControle();
        game.RunFrames(1);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.NewBest));
        Assert.Equal(200, game.Store.GetInt("highScoreBomb"));

        GameLoop.gameScore = 20;
        game.Loop.highScoreControle();
        Assert.Equal(200, game.Store.GetInt("highScoreBomb"));
        // Bomb mode keeps its best under its own key and must leave the other mode's key
        // unwritten.
        Assert.False(game.Store.HasKey("highaaScoreb"));
    }

    [Fact]
    public void A_praise_shown_again_before_its_end_goes_off_at_the_first_showing_end()
    {
        var game = GameHarness.Create();
        game.Settle();
        SceneObject effect = game.Loop.effectGood;

        game.Loop.StartSequence(game.Loop.animStartStop(effect, 2));
        game.RunSeconds(1);
        // The second showing begins at one second and would last until three, but the first one's
        // end at two seconds switches the effect off for both.
        game.Loop.StartSequence(game.Loop.animStartStop(effect, 2));
        game.RunSeconds(1.05f);

        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Going_to_the_background_while_the_score_still_counts_keeps_the_new_best()
    {
        var game = GameHarness.Create();
        game.Settle();

        game.Loop.pieceDownCountrole(true, 0, 9);
        // No frame has run since the drop, so the display has not finished counting; the best must
        // come from the full 9 points all the same.
        game.Runtime.App.Pause();

        Assert.Equal(9, game.Store.GetInt("highaaScoreb"));
        Assert.Equal(1, game.Store.GetInt("highaaScorebchange"));
    }
}
