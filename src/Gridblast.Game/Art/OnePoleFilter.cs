namespace Gridblast.Game.Art;

/// <summary>The gentlest filter there is: 6 dB per octave, which keeps synthesised sounds soft rather than shrill.</summary>
internal struct OnePoleFilter
{
    private double state;

    /// <summary>The smoothing coefficient for a cutoff; worked out once, not per sample.</summary>
    public static double Coefficient(double cutoffHz, int sampleRate) => 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);

    public double LowPass(double input, double coefficient)
    {
        state += coefficient * (input - state);
        return state;
    }

    public double HighPass(double input, double coefficient) => input - LowPass(input, coefficient);
}
