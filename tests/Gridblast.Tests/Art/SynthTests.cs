using Gridblast.Game.Art;

namespace Gridblast.Tests.Art;

public class SynthTests
{
    private static readonly Envelope Held = new(0.005, 0, 1, 0.005);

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
        var samples = synth.ToClip("note", 0.5).Samples;
        Assert.InRange(PitchOf(samples, 0, samples.Length), hz * 0.99, hz * 1.01);
    }

    [Fact]
    public void A_glide_moves_from_its_start_pitch_to_its_end_pitch()
    {
        var synth = new Synth(1);
        synth.Play(new Voice(Waveform.Sine, 200, 800, Held, 1), 0, 1);
        var samples = synth.ToClip("glide", 0.5).Samples;
        var tenth = samples.Length / 10;
        Assert.InRange(PitchOf(samples, 0, tenth), 200, 230);
        Assert.InRange(PitchOf(samples, samples.Length - tenth, samples.Length), 700, 800);
    }

    [Fact]
    public void Low_pass_quietens_tones_above_its_cutoff()
    {
        var synth = new Synth(1);
        synth.Play(Voice.Note(Waveform.Sine, 200, Held, 1) with { LowPassHz = 500 }, 0, 0.5);
        synth.Play(Voice.Note(Waveform.Sine, 8000, Held, 1) with { LowPassHz = 500 }, 0.5, 0.5);
        var samples = synth.ToClip("filtered", 0.5).Samples;
        var half = samples.Length / 2;
        Assert.True(Rms(samples, half, samples.Length) < Rms(samples, 0, half) * 0.05);
    }

    [Fact]
    public void High_pass_quietens_tones_below_its_cutoff()
    {
        var synth = new Synth(1);
        synth.Play(Voice.Note(Waveform.Sine, 60, Held, 1) with { HighPassHz = 3000 }, 0, 0.5);
        synth.Play(Voice.Note(Waveform.Sine, 8000, Held, 1) with { HighPassHz = 3000 }, 0.5, 0.5);
        var samples = synth.ToClip("filtered", 0.5).Samples;
        var half = samples.Length / 2;
        Assert.True(Rms(samples, 0, half) < Rms(samples, half, samples.Length) * 0.05);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.8)]
    public void Clip_peaks_exactly_at_the_requested_level(double peak)
    {
        var synth = new Synth(0.5);
        synth.Play(Voice.Note(Waveform.Sine, 300, Held, 7), 0, 0.5);
        synth.Play(Voice.Note(Waveform.Square, 450, Held, 3), 0.1, 0.2);
        var samples = synth.ToClip("loud", peak).Samples;
        Assert.Equal(peak * short.MaxValue, samples.Max(s => Math.Abs((int)s)), tolerance: 1);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.81)]
    public void Clip_refuses_a_peak_outside_the_safe_range(double peak)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Synth(0.1).ToClip("bad", peak));
    }

    [Fact]
    public void Silence_stays_silent()
    {
        Assert.All(new Synth(0.1).ToClip("silence", 0.5).Samples, s => Assert.Equal(0, s));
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

        driven.Saturate(3);
        var quiet = plain.ToClip("plain", 0.8).Samples;
        var loud = driven.ToClip("driven", 0.8).Samples;
        Assert.True(Rms(loud, 0, loud.Length) > Rms(quiet, 0, quiet.Length) * 1.2);
    }

    /// <summary>Frequency from the rate of upward zero crossings.</summary>
    private static double PitchOf(short[] samples, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            crossings += samples[i - 1] < 0 && samples[i] >= 0 ? 1 : 0;
        }

        return crossings * (double)Synth.SampleRate / (to - from);
    }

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
