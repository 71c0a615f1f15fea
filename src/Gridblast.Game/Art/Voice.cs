namespace Gridblast.Game.Art;

/// <summary>
/// One sound layer: a waveform gliding from <see cref="FromHz"/> to <see cref="ToHz"/>, shaped by an
/// envelope and, when the cutoffs are above zero, by a low-pass filter (which may glide too) and a high-pass filter.
/// </summary>
public readonly record struct Voice(Waveform Wave, double FromHz, double ToHz, Envelope Envelope, double Gain)
{
    public double LowPassHz { get; init; }

    /// <summary>Where the low-pass cutoff ends up at the end of the note; zero keeps it still.</summary>
    public double LowPassToHz { get; init; }

    public double HighPassHz { get; init; }

    public static Voice Note(Waveform wave, double hz, Envelope envelope, double gain) => new(wave, hz, hz, envelope, gain);
}
