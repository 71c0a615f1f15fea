/*
 * Checks Loudness.Lufs against sine tones of known loudness, and that a brief loud passage sets
 * the result for a longer sound.
 */
using Gridblast.Game.Art;

namespace Gridblast.Tests.Art;

public class LoudnessTests
{
    private const int Rate = 44100;

    /// <summary>
    /// A full-scale sine has a mean square of 1/2, or -3.01 dB; a tenth of the amplitude takes off
    /// 20. Lasting 0.2 s, it fills half of a 400 ms window and loses 3.01 more.
    /// </summary>
    [Theory]
    [InlineData(997, 1.0, 1.0, -3.01, 0.05)]
    [InlineData(997, 0.1, 1.0, -23.01, 0.05)]
    [InlineData(997, 0.1, 0.2, -26.02, 0.05)]
    [InlineData(997, 0.1, 0.4, -23.01, 0.05)]
    [InlineData(10000, 0.1, 1.0, -19.7, 0.2)]
    [InlineData(100, 0.1, 1.0, -24.9, 0.2)]
    [InlineData(20, 0.1, 1.0, -37.0, 0.3)]
    public void Reference_tones_measure_as_the_standard_weighting_says(double hz, double amplitude, double seconds, double lufs, double within)
    {
        var tone = new double[(int)(seconds * Rate)];
        for (var i = 0; i < tone.Length; i++)
        {
            tone[i] = amplitude * Math.Sin(2 * Math.PI * hz * i / Rate);
        }

        Assert.Equal(lufs, Loudness.Lufs(tone, Rate), within);
    }

    [Fact]
    public void Only_the_loudest_400_ms_count()
    {
        var sound = new double[3 * Rate];
        for (var i = 0; i < sound.Length; i++)
        {
            // The loud half second can fill a whole window; averaging all three seconds would give
            // about -30.8.
            var amplitude = i is > Rate and < (Rate * 3 / 2) ? 0.1 : 0.001;
            sound[i] = amplitude * Math.Sin(2 * Math.PI * 997 * i / Rate);
        }

        Assert.Equal(-23.01, Loudness.Lufs(sound, Rate), 0.05);
    }
}
