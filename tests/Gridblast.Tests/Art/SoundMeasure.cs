/*
 * Turns clips into numbers that sound tests can assert on: loudness, peak and share of
 * high-frequency energy. Each measure first goes through Together, which adds the clips sample by
 * sample from a common start, so a single clip and a set are handled alike. Nothing is kept
 * between calls and the clips themselves are left unchanged.
 */
using Gridblast.Game.Art;
using Gridblast.Platform.Audio;

namespace Gridblast.Tests.Art;

/// <summary>Offline measures of clips, alone or started together as the mixer would play them.</summary>
internal static class SoundMeasure
{
    /// <summary>
    /// Maps 16-bit samples to -1 up to just under 1; a sample of 16384 becomes 0.5.
    /// </summary>
    private const double FullScale = 32768;

    /// <summary>The clips summed from the same first sample, in full-scale units.</summary>
    public static double[] Together(params SoundClip[] clips)
    {
        var length = 0;
        foreach (var clip in clips)
        {
            length = Math.Max(length, clip.Samples.Length);
        }

        var mix = new double[length];
        foreach (var clip in clips)
        {
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                mix[i] += clip.Samples[i] / FullScale;
            }
        }

        return mix;
    }

    /// <summary>
    /// The sum carries no rate of its own, so the clips are taken to be at the default rate.
    /// </summary>
    public static double Lufs(params SoundClip[] clips) => Loudness.Lufs(Together(clips), SoundClip.DefaultSampleRate);

    public static double PeakDbfs(params SoundClip[] clips)
    {
        var peak = 0.0;
        foreach (var sample in Together(clips))
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        // A peak of 0.5 gives about -6 dB; silence gives negative infinity, which passes an upper
        // limit.
        return 20 * Math.Log10(peak);
    }

    /// <summary>The energy above <paramref name="hz"/> against the whole clip's, in dB (a steep high-pass, four stages).</summary>
    public static double EnergyAboveDb(SoundClip clip, double hz)
    {
        var samples = Together(clip);
        // HighPass overwrites its array, and the unfiltered samples are still needed for the
        // ratio.
        var high = (double[])samples.Clone();
        for (var stage = 0; stage < 4; stage++)
        {
            HighPass(high, hz, clip.SampleRate);
        }

        return 10 * Math.Log10(Energy(high) / Energy(samples));
    }

    /// <summary>
    /// Second-order Butterworth filter, run in place; each pass adds 12 dB per octave below hz, so
    /// four give 48.
    /// </summary>
    private static void HighPass(double[] x, double hz, int sampleRate)
    {
        var w = 2 * Math.PI * hz / sampleRate;
        var alpha = Math.Sin(w) / Math.Sqrt(2);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = (b0 * x[i]) + (b1 * x1) + (b0 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x[i], y1, y);
            // Written only after x1 has taken the unfiltered sample, which the next two steps
            // need.
            x[i] = y;
        }
    }

    private static double Energy(double[] x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v * v;
        }

        return sum;
    }
}
