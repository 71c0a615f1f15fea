/*
 * Checks the balance of the game's sounds on the clips its SoundBank holds, without playing them.
 * Levels are mostly judged as differences in loudness from Clear, the measured sum of the three
 * clips of a line clear, so most tests compare against that one reference. The two dictionaries
 * list which clips start together, and SoundMeasure adds each set up before measuring it. Further
 * tests limit the peak and the high-frequency energy of single clips, and the last one checks that
 * the game scene plays its sources at full volume, which the measured levels depend on.
 */
using Gridblast.Game.Art;
using Gridblast.Platform.Audio;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Art;

/// <summary>
/// How the sounds sit together, measured from the clips the game builds: the loudness ladder against a line
/// clear as it plays (drop, chime and sweep together), and the headroom of every set of sounds the game
/// starts in one frame.
/// </summary>
public class SoundMixTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so the bank has to come first and LineClear
    /// before everything built from it; moved below them, it would still be null when they read it.
    /// </summary>
    private static readonly SoundBank Bank = GameHarness.Assets.Sounds;
    private static readonly SoundClip[] LineClear = [Bank.Drop, Bank.ClearChime, Bank.ClearSweep];
    private static readonly SoundClip[] BombVariants = [Bank.BombCreate, Bank.BombTick];
    /// <summary>
    /// The reference level in LUFS that the tests subtract from or compare with.
    /// </summary>
    private static readonly double Clear = SoundMeasure.Lufs(LineClear);

    /// <summary>What a drop clearing so many lines starts, with the Bomb charge that three lines or more earn.</summary>
    private static readonly Dictionary<int, SoundClip[]> ClearOfLines = new()
    {
        [1] = LineClear,
        [2] = [.. LineClear, Bank.PraiseGood],
        [3] = [.. LineClear, Bank.PraiseGood, Bank.ChargeEarned],
        [4] = [.. LineClear, Bank.PraiseExcellent, Bank.ChargeEarned],
        [6] = [.. LineClear, Bank.PraiseAmazing, Bank.ChargeEarned],
    };

    /// <summary>
    /// What one game event starts at once; a new bomb may be either variant, and any drop may also earn an
    /// Undo charge (a clip started twice at once is started once by the mixer).
    /// </summary>
    private static readonly Dictionary<string, SoundClip[]> SetsStartedTogether = new()
    {
        ["a drop that earns an Undo charge"] = [Bank.Drop, Bank.ChargeEarned],
        ["a drop that clears a line"] = ClearOfLines[1],
        ["a drop that clears a line and earns an Undo charge"] = [.. ClearOfLines[1], Bank.ChargeEarned],
        ["a drop that clears two lines"] = ClearOfLines[2],
        ["a drop that clears three lines, or two and earns an Undo charge"] = ClearOfLines[3],
        ["a drop that clears four or five lines"] = ClearOfLines[4],
        ["a drop that clears six lines or more"] = ClearOfLines[6],
        ["a drop that empties the board with one line"] = [.. LineClear, Bank.PraiseAmazing, Bank.ChargeEarned],
        ["a drop that empties the board with two or three lines"] = [.. LineClear, Bank.PraiseAmazing, Bank.PraiseGood, Bank.ChargeEarned],
        ["a drop that empties the board with four or five lines"] = [.. LineClear, Bank.PraiseAmazing, Bank.PraiseExcellent, Bank.ChargeEarned],
        ["an undo of a clear"] = [Bank.Undo, Bank.ClearChime, Bank.ClearSweep],
        ["a bomb running out"] = [Bank.BombBlast, Bank.GameOver, Bank.GameOverSting],
        ["a bomb running out as another arrives"] = [Bank.BombCreate, Bank.BombBlast, Bank.GameOver, Bank.GameOverSting],
        ["a bomb running out as another arrives ticking"] = [Bank.BombTick, Bank.BombBlast, Bank.GameOver, Bank.GameOverSting],
        ["a saved bomb game coming back with its bombs"] = [Bank.GameStart, Bank.BombCreate, Bank.BombTick],
        ["a game over with a new best"] = [Bank.GameOver, Bank.GameOverSting, Bank.NewBest],
        ["a bomb game over with a new best as a bomb arrives"] = [Bank.BombCreate, Bank.BombBlast, Bank.GameOver, Bank.GameOverSting, Bank.NewBest],
        ["a bomb game over with a new best as a bomb arrives ticking"] = [Bank.BombTick, Bank.BombBlast, Bank.GameOver, Bank.GameOverSting, Bank.NewBest],
    };

    /// <summary>
    /// Clips travel as names, so each case is reported by name and the test looks its clip up
    /// again.
    /// </summary>
    public static TheoryData<string> ClipNames => new(Bank.All.Select(clip => clip.Name));

    public static TheoryData<string> SetNames => new(SetsStartedTogether.Keys);

    /// <summary>
    /// The bounds are in LU relative to the line clear and both ends are allowed. If the clear
    /// measured -18 LUFS, the click would have to lie between -30 and -26.
    /// </summary>
    [Theory]
    [InlineData("click", -12, -8)]
    [InlineData("drop", -10, -6)]
    [InlineData("undo", -8, -4)]
    [InlineData("bomb-create", -1, 1)]
    [InlineData("bomb-tick", -1, 1)]
    [InlineData("bomb-blast", 1, 4)]
    public void Each_sound_sits_at_its_level_against_the_line_clear(string name, double lowest, double highest)
    {
        Assert.InRange(SoundMeasure.Lufs(Clip(name)) - Clear, lowest, highest);
    }

    [Fact]
    public void A_refused_drop_is_no_louder_and_no_longer_than_a_good_one_could_be()
    {
        Assert.True(SoundMeasure.Lufs(Bank.Error) <= SoundMeasure.Lufs(Bank.Drop), "the error is louder than the drop");
        Assert.InRange(Bank.Error.DurationSeconds, 0.05, 0.2);
    }

    [Fact]
    public void The_two_game_over_layers_together_are_no_louder_than_a_line_clear()
    {
        // The two layers are summed before they are measured, so two clips that are each quiet
        // enough can still fail together.
        Assert.True(SoundMeasure.Lufs(Bank.GameOver, Bank.GameOverSting) <= Clear);
    }

    [Fact]
    public void Praise_climbs_in_steps_you_can_hear_alone_and_riding_on_the_clear()
    {
        SoundClip[] ladder = [Bank.PraiseGood, Bank.PraiseExcellent, Bank.PraiseAmazing];
        for (var i = 1; i < ladder.Length; i++)
        {
            // Each praise clip on its own, compared with the one below it: three clips give two
            // steps.
            var step = SoundMeasure.Lufs(ladder[i]) - SoundMeasure.Lufs(ladder[i - 1]);
            Assert.True(step >= 1.5, $"{ladder[i].Name} is only {step:F1} LU over {ladder[i - 1].Name}.");
        }

        // As the game plays them: two, four and six lines, each louder than the one before.
        int[] lines = [2, 4, 6];
        // The expected lift over the plain clear, in LU, matched by index to the line counts
        // above.
        double[] over = [1.5, 3, 4.5];
        // Lets the first rung pass the step check, since it has none below it.
        var previous = double.NegativeInfinity;
        for (var i = 0; i < lines.Length; i++)
        {
            // These sets contain the clear itself, so the difference is what the praise adds,
            // together with the charge sound at four and six lines.
            var riding = SoundMeasure.Lufs(ClearOfLines[lines[i]]) - Clear;
            Assert.True(Math.Abs(riding - over[i]) <= 0.75, $"{lines[i]} lines lift the clear by {riding:F1} LU, not about {over[i]}.");
            // The tolerance alone is not enough: two and four lines could both lift the clear by
            // 2.25 LU and stay within 0.75 of 1.5 and 3, yet sound the same.
            Assert.True(riding - previous >= 1.5, $"{lines[i]} lines are only {riding - previous:F1} LU over the step below.");
            previous = riding;
        }
    }

    [Fact]
    public void More_lines_never_sound_smaller()
    {
        var previous = double.NegativeInfinity;
        // Sorted because a dictionary promises no order for its keys. Two and three lines differ
        // only by the charge sound, so that clip alone has to raise the level.
        foreach (var lines in ClearOfLines.Keys.Order())
        {
            var level = SoundMeasure.Lufs(ClearOfLines[lines]);
            Assert.True(level > previous, $"{lines} lines are no louder than fewer.");
            previous = level;
        }
    }

    [Fact]
    public void Every_new_bomb_sounds_about_as_loud_whichever_sound_is_drawn()
    {
        var levels = BombVariants.Select(clip => SoundMeasure.Lufs(clip)).ToArray();
        // Highest minus lowest ignores which variant is the louder one.
        Assert.InRange(levels.Max() - levels.Min(), 0, 2);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void No_clip_peaks_above_minus_2_5_dBFS(string name)
    {
        // -2.5 dBFS is about 0.75 of full scale.
        Assert.True(SoundMeasure.PeakDbfs(Clip(name)) <= -2.5);
    }

    [Theory]
    [MemberData(nameof(SetNames))]
    public void Sounds_started_in_one_frame_leave_1_dB_of_headroom(string set)
    {
        // The sum is made in doubles and does not clip, so a set that goes over full scale shows
        // up as a positive figure. The limit of -1 dBFS is about 0.89 of full scale.
        var peak = SoundMeasure.PeakDbfs(SetsStartedTogether[set]);
        Assert.True(peak <= -1, $"{set} peaks at {peak:F2} dBFS.");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void No_clip_hisses(string name)
    {
        // -20 dB means that at most a hundredth of the clip's energy lies above 6 kHz.
        var above = SoundMeasure.EnergyAboveDb(Clip(name), 6000);
        Assert.True(above <= -20, $"{name} has {above:F1} dB of its energy above 6 kHz.");
    }

    [Fact]
    public void The_game_scene_plays_every_clip_at_the_level_it_was_built_to()
    {
        var game = GameHarness.Create();
        var sources = new List<SoundSource>();
        game.Runtime.Objects.Find("soundAllObj")!.GetComponentsInChildren(sources);

        // Assert.All passes on an empty list, so without this line a scene with no sources would
        // go unnoticed.
        Assert.NotEmpty(sources);
        // Any other volume would shift a clip away from the level measured in the tests above.
        Assert.All(sources, source => Assert.Equal(1f, source.Volume));
    }

    /// <summary>
    /// Single throws when a name is missing and also when two clips share it, so names in the bank
    /// must be unique.
    /// </summary>
    private static SoundClip Clip(string name) => Bank.All.Single(clip => clip.Name == name);
}
