using Gridblast.Platform.Audio;

namespace Gridblast.Game.Art;

/// <summary>
/// A tiny synthesiser: voices are mixed into one mono buffer, faded at both ends so no clip clicks, then
/// scaled to a chosen loudness, never past <see cref="MaxPeak"/>.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = SoundClip.DefaultSampleRate;

    /// <summary>No clip peaks above this (just under −2.5 dBFS), leaving room for several sounds at once.</summary>
    public const double MaxPeak = 0.749;

    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.01;

    /// <summary>
    /// Envelopes and gliding cutoffs are worked out exactly every this many samples and moved in straight
    /// steps between: far cheaper, and too fine to hear.
    /// </summary>
    private const int ControlSamples = 16;

    /// <summary>
    /// The mix buffer of the last clip made, for the next synth to take: the game makes its clips one after
    /// another at start, and a buffer of its own for each was some 4.6 MB of garbage on the large object heap.
    /// Held weakly, so it goes at the next collection once no clip is being made.
    /// </summary>
    private static readonly WeakReference<double[]?> Spare = new(null);

    private static readonly Lock SpareGuard = new();

    private readonly int sampleCount;
    private double[]? buffer;
    private NoiseSource noise;

    /// <param name="seconds">Length of the clip; voices running past it are cut off.</param>
    /// <param name="seed">Seed of the noise; a fixed seed makes the clip the same on every run.</param>
    public Synth(double seconds, uint seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        sampleCount = (int)Math.Ceiling(seconds * SampleRate);
        buffer = TakeSpare(sampleCount);
        noise = new NoiseSource(seed);
    }

    /// <summary>The samples mixed so far; gone once the clip is made.</summary>
    private Span<double> Mix => buffer is { } kept
        ? kept.AsSpan(0, sampleCount)
        : throw new InvalidOperationException("A synth makes one clip; this one has made it.");

    /// <summary>The frequency of a MIDI note: 69 is the A at 440 Hz, 60 is middle C.</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>Adds a voice lasting <paramref name="length"/> seconds, starting <paramref name="start"/> seconds in.</summary>
    public void Play(Voice voice, double start, double length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        var mix = Mix;
        var first = (int)(start * SampleRate);
        var noteSamples = length * SampleRate;
        var count = Math.Min((int)noteSamples, mix.Length - first);

        // Glides are exponential, so they step by a constant ratio per sample.
        var hz = voice.FromHz;
        var hzStep = voice.Wave == Waveform.Noise ? 1 : Math.Pow(voice.ToHz / voice.FromHz, 1 / noteSamples);
        var cutoff = voice.LowPassHz;
        var cutoffStep = voice.LowPassToHz > 0 ? Math.Pow(voice.LowPassToHz / voice.LowPassHz, ControlSamples / noteSamples) : 1;
        var lowCoefficient = OnePoleFilter.Coefficient(cutoff, SampleRate);
        var highCoefficient = OnePoleFilter.Coefficient(voice.HighPassHz, SampleRate);
        OnePoleFilter lowA = default, lowB = default, high = default;
        var phase = 0.0;
        double level = 0, levelStep = 0;
        for (var i = 0; i < count; i++)
        {
            if (i % ControlSamples == 0)
            {
                level = voice.Envelope.LevelAt((double)i / SampleRate, length);
                levelStep = (voice.Envelope.LevelAt((double)(i + ControlSamples) / SampleRate, length) - level) / ControlSamples;
                if (i > 0 && voice.LowPassHz > 0)
                {
                    cutoff *= cutoffStep;
                    lowCoefficient = OnePoleFilter.Coefficient(cutoff, SampleRate);
                }
            }

            var sample = Oscillate(voice.Wave, phase);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            hz *= hzStep;

            if (voice.LowPassHz > 0)
            {
                // Two stages: one alone lets too much hiss through noise.
                sample = lowB.LowPass(lowA.LowPass(sample, lowCoefficient), lowCoefficient);
            }

            if (voice.HighPassHz > 0)
            {
                sample = high.HighPass(sample, highCoefficient);
            }

            mix[first + i] += sample * level * voice.Gain;
            level += levelStep;
        }
    }

    /// <summary>Rounds off the loudest parts (tanh), for sounds that should feel heavy rather than sharp.</summary>
    public void Saturate(double drive)
    {
        var mix = Mix;
        var scale = 1 / Math.Max(PeakOf(mix), 1e-9);
        var norm = Math.Tanh(drive);
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = Math.Tanh(mix[i] * scale * drive) / norm;
        }
    }

    /// <summary>
    /// The mix as 16-bit samples, scaled to <paramref name="lufs"/> of loudness; a mix so spiky that it would
    /// pass <see cref="MaxPeak"/> on the way is held there, and comes out quieter than asked.
    /// </summary>
    /// <remarks>The fades go into the mix itself, so a synth makes one clip.</remarks>
    public SoundClip ToClip(string name, double lufs)
    {
        var fadeIn = FadeInSeconds * SampleRate;
        var fadeOut = FadeOutSeconds * SampleRate;
        var faded = Mix;
        for (var i = 0; i < faded.Length; i++)
        {
            faded[i] *= Math.Min(1, Math.Min(i / fadeIn, (faded.Length - 1 - i) / fadeOut));
        }

        var loudest = PeakOf(faded);
        var scale = 0.0;
        if (loudest > 0)
        {
            var gain = Math.Pow(10, (lufs - Loudness.Lufs(faded, SampleRate)) / 20);
            scale = Math.Min(gain, MaxPeak / loudest) * short.MaxValue;
        }

        var samples = new short[faded.Length];
        for (var i = 0; i < faded.Length; i++)
        {
            samples[i] = (short)Math.Round(faded[i] * scale);
        }

        GiveBack();
        return new SoundClip(name, samples, SampleRate);
    }

    private double Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - (4 * Math.Abs(phase + 0.25 - Math.Floor(phase + 0.25) - 0.5)),
        Waveform.Square => phase < 0.5 ? 1 : -1,
        _ => noise.Next(),
    };

    private static double[] TakeSpare(int length)
    {
        lock (SpareGuard)
        {
            if (Spare.TryGetTarget(out var spare) && spare is not null && spare.Length >= length)
            {
                Spare.SetTarget(null);
                Array.Clear(spare, 0, length);
                return spare;
            }
        }

        return new double[length];
    }

    /// <summary>Leaves the buffer for the next synth, unless the spare waiting is larger.</summary>
    private void GiveBack()
    {
        var used = buffer!;
        buffer = null;
        lock (SpareGuard)
        {
            if (!Spare.TryGetTarget(out var spare) || spare is null || spare.Length < used.Length)
            {
                Spare.SetTarget(used);
            }
        }
    }

    private static double PeakOf(ReadOnlySpan<double> samples)
    {
        var peak = 0.0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }
}
