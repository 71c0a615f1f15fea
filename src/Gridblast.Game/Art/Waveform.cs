namespace Gridblast.Game.Art;

public enum Waveform
{
    Sine,
    Triangle,
    Square,

    /// <summary>White noise; the voice's pitch is ignored.</summary>
    Noise,
}
