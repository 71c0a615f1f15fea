namespace Gridblast.Game.Art;

/// <summary>
/// How loud a sound seems: K-weighted (the ear's high-shelf and low cut of ITU-R BS.1770), then the mean
/// square over the loudest 400 ms, in LUFS. A clip shorter than the window counts as followed by silence,
/// so a short click measures quieter than a held note of the same peak, as it sounds.
/// </summary>
public static class Loudness
{
    public const double WindowSeconds = 0.4;

    private const int BlocksPerSecond = 100;

    /// <summary>The loudness of mono samples in full-scale units (±1); −∞ for silence.</summary>
    public static double Lufs(ReadOnlySpan<double> samples, int sampleRate)
    {
        // Energy is summed in 10 ms blocks and the window slides a block at a time: as exact as the ear.
        var shelf = Biquad.HighShelf(sampleRate);
        var lowCut = Biquad.LowCut(sampleRate);
        var block = sampleRate / BlocksPerSecond;
        var blocks = new double[(samples.Length + block - 1) / block];
        for (var i = 0; i < samples.Length; i++)
        {
            var weighted = lowCut.Next(shelf.Next(samples[i]));
            blocks[i / block] += weighted * weighted;
        }

        var window = (int)(WindowSeconds * BlocksPerSecond);
        double sum = 0, loudest = 0;
        for (var i = 0; i < blocks.Length; i++)
        {
            sum += blocks[i] - (i >= window ? blocks[i - window] : 0);
            loudest = Math.Max(loudest, sum);
        }

        return -0.691 + (10 * Math.Log10(loudest / (window * block)));
    }

    /// <summary>The two K-weighting stages, designed for any sample rate from their analogue prototypes.</summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad HighShelf(int sampleRate)
        {
            const double Hz = 1681.974450955533, GainDb = 3.999843853973347, Q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * Hz / sampleRate);
            var vh = Math.Pow(10, GainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + (k / Q) + (k * k);
            return new Biquad(
                (vh + (vb * k / Q) + (k * k)) / a0,
                2 * ((k * k) - vh) / a0,
                (vh - (vb * k / Q) + (k * k)) / a0,
                2 * ((k * k) - 1) / a0,
                (1 - (k / Q) + (k * k)) / a0);
        }

        public static Biquad LowCut(int sampleRate)
        {
            const double Hz = 38.13547087602444, Q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * Hz / sampleRate);
            var a0 = 1 + (k / Q) + (k * k);
            return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / Q) + (k * k)) / a0);
        }

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
