/*
 * Checks the synthesiser by rendering short clips and measuring their samples. A typical test
 * creates a Synth of a given length in seconds, plays voices into it at a start time and for a
 * duration, and calls ToClip, which scales the result to a loudness and closes the synth. PitchOf,
 * Rms and Crest then reduce the samples to a figure with a known expected range. Envelopes are
 * also tested directly, without rendering.
 */
using Gridblast.Game.Art;

namespace Gridblast.Tests.Art;

public class SynthTests
{
    /// <summary>
    /// Full level except for 5 ms at each end, so pitch and loudness stay steady across a note.
    /// </summary>
    private static readonly Envelope Held = new(0.005, 0, 1, 0.005);

    /// <summary>
    /// With a length of 1, the attack ends at 0.1, the decay at 0.3, and the release starts at 0.8.
    /// Halfway through the release the level is 0.125, a quarter of the sustain, so the release is
    /// curved; a straight line would give 0.25. Times before the start give 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.6, 0.5)]
    [InlineData(0.8, 0.5)]
    [InlineData(0.9, 0.125)]
    [InlineData(1.0, 0.0)]
    [InlineData(-0.1, 0.0)]
    public void Envelope_rises_decays_to_its_sustain_and_releases_to_silence(double time, double level)
    {
        var envelope = new Envelope(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.2);
        Assert.Equal(level, envelope.LevelAt(time, length: 1), precision: 6);
    }

    [Fact]
    public void Envelope_decay_falls_steadily_from_full_to_sustain()
    {
        var envelope = new Envelope(0.1, 0.2, 0.5, 0.2);
        var previous = 1.0;
        for (var time = 0.1; time <= 0.3; time += 0.01)
        {
            var level = envelope.LevelAt(time, 1);
            // The upper bound is the level before, so any rise on the way down to the sustain
            // fails.
            Assert.InRange(level, 0.5, previous);
            previous = level;
        }
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 220)]
    [InlineData(Waveform.Square, 110)]
    public void A_steady_note_sounds_at_its_pitch(Waveform wave, double hz)
    {
        var synth = new Synth(1);
        synth.Play(Voice.Note(wave, hz, Held, 1), 0, 1);
        var samples = synth.ToClip("note", -20).Samples;
        // One percent at 110 Hz is 1.1 Hz, which leaves room for one missed crossing in a
        // one-second clip.
        Assert.InRange(PitchOf(samples, 0, samples.Length), hz * 0.99, hz * 1.01);
    }

    [Fact]
    public void A_glide_moves_from_its_start_pitch_to_its_end_pitch()
    {
        var synth = new Synth(1);
        synth.Play(new Voice(Waveform.Sine, 200, 800, Held, 1), 0, 1);
        var samples = synth.ToClip("glide", -20).Samples;
        var tenth = samples.Length / 10;
        // A tenth of the clip is averaged, so the reading lies a little inside the glide: above
        // 200 here and below 800 at the end.
        Assert.InRange(PitchOf(samples, 0, tenth), 200, 230);
        Assert.InRange(PitchOf(samples, samples.Length - tenth, samples.Length), 700, 800);
    }

    [Fact]
    public void Low_pass_quietens_tones_above_its_cutoff()
    {
        var synth = new Synth(1);
        // Both tones have to share one clip. ToClip scales each clip to the requested loudness, so
        // in separate clips the filtered tone would be brought back up and the difference lost.
        synth.Play(Voice.Note(Waveform.Sine, 200, Held, 1) with { LowPassHz = 500 }, 0, 0.5);
        synth.Play(Voice.Note(Waveform.Sine, 8000, Held, 1) with { LowPassHz = 500 }, 0.5, 0.5);
        var samples = synth.ToClip("filtered", -20).Samples;
        var half = samples.Length / 2;
        // A factor of 0.05 is about 26 dB.
        Assert.True(Rms(samples, half, samples.Length) < Rms(samples, 0, half) * 0.05);
    }

    [Fact]
    public void High_pass_quietens_tones_below_its_cutoff()
    {
        var synth = new Synth(1);
        // The tone to be quietened comes first here, so the halves are compared the other way
        // round from the low-pass test.
        synth.Play(Voice.Note(Waveform.Sine, 60, Held, 1) with { HighPassHz = 3000 }, 0, 0.5);
        synth.Play(Voice.Note(Waveform.Sine, 8000, Held, 1) with { HighPassHz = 3000 }, 0.5, 0.5);
        var samples = synth.ToClip("filtered", -20).Samples;
        var half = samples.Length / 2;
        Assert.True(Rms(samples, 0, half) < Rms(samples, half, samples.Length) * 0.05);
    }

    [Theory]
    [InlineData(-30.0)]
    [InlineData(-18.0)]
    public void Clip_is_built_to_the_requested_loudness(double lufs)
    {
        var synth = new Synth(0.5);
        synth.Play(Voice.Note(Waveform.Sine, 300, Held, 7), 0, 0.5);
        // A second waveform overlaps part of the first, so the loudness has to be right for the
        // whole mix and not just for one steady tone.
        synth.Play(Voice.Note(Waveform.Square, 450, Held, 3), 0.1, 0.2);
        var clip = synth.ToClip("built", lufs);
        Assert.Equal(lufs, SoundMeasure.Lufs(clip), 0.05);
    }

    [Fact]
    public void A_clip_too_spiky_for_its_loudness_is_held_at_the_peak_limit()
    {
        var synth = new Synth(0.5);
        synth.Play(Voice.Note(Waveform.Sine, 1000, Envelope.Pluck(0.001, 0.02), 1), 0, 0.03);
        var clip = synth.ToClip("spike", -10);
        // The cast to int matters: Math.Abs throws on the lowest short value, which has no
        // positive counterpart.
        Assert.Equal(Synth.MaxPeak * short.MaxValue, clip.Samples.Max(s => Math.Abs((int)s)), tolerance: 1);
        // At least 5 LU short of the -10 asked for, which shows that the peak limit won over the
        // loudness.
        Assert.True(SoundMeasure.Lufs(clip) < -15);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        // With no voice played there is no loudness to scale from, and the result must still be
        // plain zeros.
        Assert.All(new Synth(0.1).ToClip("silence", -20).Samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_clip_made_after_a_louder_longer_one_keeps_nothing_of_it()
    {
        var loud = new Synth(1);
        loud.Play(Voice.Note(Waveform.Square, 200, Held, 1), 0, 1);
        loud.ToClip("loud", -10);
        var after = new Synth(0.3);
        after.Play(Voice.Note(Waveform.Sine, 300, Held, 1), 0.2, 0.1);
        var samples = after.ToClip("late", -20).Samples;
        // Nothing plays in the first 0.2 seconds, so samples left over from the loud clip would
        // show up here.
        Assert.All(samples[..(int)(0.2 * Synth.SampleRate)], s => Assert.Equal(0, s));
        // A length that is not a whole number of samples is rounded up.
        Assert.Equal((int)Math.Ceiling(0.3 * Synth.SampleRate), samples.Length);
    }

    [Fact]
    public void A_synth_that_made_its_clip_refuses_more()
    {
        var synth = new Synth(0.1);
        synth.ToClip("once", -20);
        // ToClip closes the synth, so both a further voice and a second clip are refused.
        Assert.Throws<InvalidOperationException>(() => synth.Play(Voice.Note(Waveform.Sine, 300, Held, 1), 0, 0.1));
        Assert.Throws<InvalidOperationException>(() => synth.ToClip("twice", -20));
    }

    [Fact]
    public void Saturation_lifts_the_quiet_parts_towards_the_peak()
    {
        var plain = new Synth(0.2);
        var driven = new Synth(0.2);
        foreach (var synth in new[] { plain, driven })
        {
            synth.Play(Voice.Note(Waveform.Sine, 300, Envelope.Pluck(0.001, 0.19), 1), 0, 0.2);
        }

        // Saturation goes in before ToClip, which then brings both clips to the same loudness,
        // leaving only their shape to compare.
        driven.Saturate(3);
        var quiet = plain.ToClip("plain", -20).Samples;
        var loud = driven.ToClip("driven", -20).Samples;
        // The driven clip's peak-to-RMS ratio must be lower by more than a sixth.
        Assert.True(Crest(loud) * 1.2 < Crest(quiet));
    }

    /// <summary>Frequency from the rate of upward zero crossings.</summary>
    private static double PitchOf(short[] samples, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            // Zero counts as positive, so a wave that passes through an exact zero is counted
            // once.
            crossings += samples[i - 1] < 0 && samples[i] >= 0 ? 1 : 0;
        }

        // 22 crossings within a tenth of a second give 220 Hz.
        return crossings * (double)Synth.SampleRate / (to - from);
    }

    /// <summary>Peak over RMS: how far the loudest sample stands above the body of the sound.</summary>
    private static double Crest(short[] samples) => samples.Max(s => Math.Abs((int)s)) / Rms(samples, 0, samples.Length);

    /// <summary>
    /// Covers from up to but not including to; the range must not be empty, as the sum is divided
    /// by its length.
    /// </summary>
    private static double Rms(short[] samples, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += (double)samples[i] * samples[i];
        }

        return Math.Sqrt(sum / (to - from));
    }
}
