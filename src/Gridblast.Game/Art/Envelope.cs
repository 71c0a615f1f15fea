namespace Gridblast.Game.Art;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level from 0 to 1). The release ends the
/// note: it starts <see cref="Release"/> seconds before the note's length runs out.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: a short rise and a decay to nothing.</summary>
    public static Envelope Pluck(double attack, double decay) => new(attack, decay, 0, Math.Min(0.02, decay / 4));

    public double LevelAt(double time, double length)
    {
        if (time < 0 || time >= length)
        {
            return 0;
        }

        var releaseStart = Math.Max(0, length - Release);
        if (time < releaseStart)
        {
            return BeforeRelease(time);
        }

        var fall = (time - releaseStart) / Math.Max(length - releaseStart, 1e-9);
        return BeforeRelease(releaseStart) * (1 - fall) * (1 - fall);
    }

    private double BeforeRelease(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        if (intoDecay >= Decay)
        {
            return Sustain;
        }

        // An exponential fall that still lands exactly on the sustain level.
        const double Steepness = 5;
        var curve = (Math.Exp(-Steepness * intoDecay / Decay) - Math.Exp(-Steepness)) / (1 - Math.Exp(-Steepness));
        return Sustain + ((1 - Sustain) * curve);
    }
}
