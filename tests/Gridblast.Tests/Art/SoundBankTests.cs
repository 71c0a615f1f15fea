/*
 * Checks every clip of the built sound bank for format, length, loudness, peak and silent ends,
 * then the bank as a whole for distinct names and repeatable output. Theories run over clip names,
 * which Clip turns back into clips of the one shared bank.
 */
using Gridblast.Game.Art;
using Gridblast.Platform.Audio;

namespace Gridblast.Tests.Art;

public class SoundBankTests
{
    private const double FullScale = 32768;
    private static readonly SoundBank Bank = SoundBank.Build();

    public static TheoryData<string> ClipNames => new(Bank.All.Select(clip => clip.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_44_1_kHz_and_lasts_a_moment(string name)
    {
        var clip = Clip(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, 0.05, 1.5);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_clearly_audible_without_ever_passing_the_peak_limit(string name)
    {
        var samples = Clip(name).Samples;
        // Widening to int first matters for a 16-bit sample of -32768, whose absolute value does
        // not fit in 16 bits.
        var peak = samples.Max(s => Math.Abs((int)s)) / FullScale;
        Assert.InRange(SoundMeasure.Lufs(Clip(name)), -30, -12);
        Assert.InRange(peak, 0.1, Synth.MaxPeak);
        // A mean far from zero would be a constant offset in the wave.
        Assert.InRange(samples.Average(s => (double)s) / FullScale, -0.01, 0.01);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_starts_and_ends_at_silence(string name)
    {
        var samples = Clip(name).Samples;
        const int Edge = 8;
        // One hundredth of full scale: a sample of 327 passes, 328 does not.
        const double Quiet = 0.01 * FullScale;
        for (var i = 0; i < Edge; i++)
        {
            Assert.True(Math.Abs((int)samples[i]) <= Quiet, $"Sample {i} is {samples[i]}.");
            Assert.True(Math.Abs((int)samples[^(i + 1)]) <= Quiet, $"Sample {samples.Length - 1 - i} is {samples[^(i + 1)]}.");
        }

        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
    }

    [Fact]
    public void Every_clip_has_a_name_of_its_own()
    {
        Assert.Equal(Bank.All.Count, Bank.All.Select(clip => clip.Name).Distinct().Count());
        // Adding or removing a clip means changing this count.
        Assert.Equal(17, Bank.All.Count);
    }

    /// <summary>
    /// Holds only while synthesis is deterministic, noise included.
    /// </summary>
    [Fact]
    public void Building_again_gives_the_very_same_samples()
    {
        var again = SoundBank.Build();
        for (var i = 0; i < Bank.All.Count; i++)
        {
            Assert.Equal(Bank.All[i].Samples, again.All[i].Samples);
        }
    }

    private static SoundClip Clip(string name) => Bank.All.Single(clip => clip.Name == name);
}
