using Gridblast.Platform.Audio;

namespace Gridblast.Game.Art;

/// <summary>How each of the game's sounds is made. Notes are MIDI numbers, in C major so layered sounds agree.</summary>
internal static class SoundRecipes
{
    private const int C5 = 72, D5 = 74, E5 = 76, G5 = 79, G4 = 67, E4 = 64, C4 = 60, G3 = 55;
    private const int Octave = 12;

    public static SoundClip Click()
    {
        var synth = new Synth(0.07);
        synth.Play(new Voice(Waveform.Sine, 1800, 1100, Envelope.Pluck(0.001, 0.05), 1), 0, 0.07);
        synth.Play(new Voice(Waveform.Noise, 0, 0, Envelope.Pluck(0.0005, 0.012), 0.25) { HighPassHz = 3000 }, 0, 0.03);
        return synth.ToClip("click", At(SoundLevels.Click));
    }

    /// <summary>A soft wooden knock: a falling low thump, a hollow body tone and a muffled tap.</summary>
    public static SoundClip Drop()
    {
        var synth = new Synth(0.18);
        synth.Play(new Voice(Waveform.Sine, 190, 110, Envelope.Pluck(0.002, 0.12), 1), 0, 0.18);
        synth.Play(new Voice(Waveform.Triangle, 560, 440, Envelope.Pluck(0.001, 0.05), 0.35) { LowPassHz = 2500 }, 0, 0.08);
        synth.Play(new Voice(Waveform.Noise, 0, 0, Envelope.Pluck(0.0005, 0.02), 0.45) { LowPassHz = 1600 }, 0, 0.04);
        return synth.ToClip("drop", At(SoundLevels.Drop));
    }

    /// <summary>
    /// Two quick low buzzes, detuned against each other and filtered so they grumble rather than rasp; over
    /// before a good drop would be.
    /// </summary>
    public static SoundClip Error()
    {
        var synth = new Synth(0.17);
        var buzz = new Envelope(0.008, 0.04, 0.6, 0.025);
        foreach (var start in (double[])[0, 0.085])
        {
            synth.Play(new Voice(Waveform.Square, 98, 94, buzz, 0.6) { LowPassHz = 650 }, start, 0.075);
            synth.Play(new Voice(Waveform.Square, 104, 99, buzz, 0.6) { LowPassHz = 650 }, start, 0.075);
        }

        return synth.ToClip("error", At(SoundLevels.Error));
    }

    /// <summary>A bright bell triad, one note after the other; plays with <see cref="ClearSweep"/>.</summary>
    public static SoundClip ClearChime()
    {
        var synth = new Synth(0.9);
        Bell(synth, 0, C5 + Octave, 0.85, 1);
        Bell(synth, 0.04, E5 + Octave, 0.8, 0.8);
        Bell(synth, 0.08, G5 + Octave, 0.8, 0.7);
        return synth.ToClip("clear-chime", At(SoundLevels.ClearChime));
    }

    /// <summary>A rising airy whoosh under the chime.</summary>
    public static SoundClip ClearSweep()
    {
        var synth = new Synth(0.5);
        var swell = new Envelope(0.12, 0.33, 0, 0.05);
        synth.Play(new Voice(Waveform.Noise, 0, 0, swell, 1) { LowPassHz = 400, LowPassToHz = 7000, HighPassHz = 250 }, 0, 0.5);
        synth.Play(new Voice(Waveform.Sine, 300, 1200, swell, 0.25), 0, 0.5);
        return synth.ToClip("clear-sweep", At(SoundLevels.ClearSweep));
    }

    public static SoundClip PraiseGood() => Arpeggio("praise-good", [C5, E5, G5], 0.08, 0.7, SoundLevels.PraiseGood);

    public static SoundClip PraiseExcellent() => Arpeggio("praise-excellent", [C5, E5, G5, C5 + Octave], 0.07, 0.9, SoundLevels.PraiseExcellent);

    /// <summary>
    /// The longest run, from a note below the others so that, played over "good" on an empty board, the two
    /// never strike the same note at once; it lands on a held, strummed chord.
    /// </summary>
    public static SoundClip PraiseAmazing()
    {
        var synth = new Synth(1.3, seed: 7);
        int[] notes = [G4, C5, E5, G5, C5 + Octave, E5 + Octave];
        for (var i = 0; i < notes.Length; i++)
        {
            Pluck(synth, i * 0.06, notes[i], 0.4, 0.25 + (0.12 * i));
        }

        var top = notes.Length * 0.06;
        Bell(synth, top, C5 + (2 * Octave), 0.95, 0.45);
        var held = new Envelope(0.01, 0.35, 0.35, 0.3);
        int[] chord = [C5, E5, G5];
        for (var i = 0; i < chord.Length; i++)
        {
            var hz = Synth.Midi(chord[i] + Octave);
            synth.Play(Voice.Note(Waveform.Triangle, hz, held, 0.4) with { LowPassHz = 4000 }, top + (i * 0.015), 0.9);
        }

        synth.Play(new Voice(Waveform.Noise, 0, 0, new Envelope(0.05, 0.6, 0, 0.1), 0.12) { HighPassHz = 6000 }, top, 0.8);
        return synth.ToClip("praise-amazing", At(SoundLevels.PraiseAmazing));
    }

    /// <summary>A short brass-like call, ending on a held chord.</summary>
    public static SoundClip NewBest()
    {
        var synth = new Synth(1.4);
        var blow = new Envelope(0.03, 0.1, 0.7, 0.1);
        int[] call = [G4, C5, E5];
        for (var i = 0; i < call.Length; i++)
        {
            Brass(synth, i * 0.13, call[i], 0.14, blow, 0.35 + (0.2 * i));
        }

        var held = new Envelope(0.02, 0.5, 0.45, 0.35);
        foreach (var note in (int[])[C5, E5, G5, C5 + Octave])
        {
            Brass(synth, 0.39, note, 1.0, held, 0.45);
        }

        Bell(synth, 0.39, G5 + Octave, 0.9, 0.4);
        return synth.ToClip("new-best", At(SoundLevels.NewBest));
    }

    /// <summary>The other bomb arrival: a lit fuse ticking up three notes of the chord.</summary>
    public static SoundClip BombTick()
    {
        var synth = new Synth(0.4, seed: 9);
        int[] ticks = [E5 + Octave, G5 + Octave, C5 + (2 * Octave)];
        for (var i = 0; i < ticks.Length; i++)
        {
            var hz = Synth.Midi(ticks[i]);
            var start = i * 0.1;
            synth.Play(new Voice(Waveform.Sine, hz, hz * 0.97, Envelope.Pluck(0.001, 0.12), 0.5 + (0.05 * i)), start, 0.14);
            synth.Play(new Voice(Waveform.Noise, 0, 0, Envelope.Pluck(0.0005, 0.01), 0.25) { HighPassHz = 2000, LowPassHz = 8000 }, start, 0.02);
        }

        synth.Play(Fuse(0.15), 0, 0.4);
        return synth.ToClip("bomb-tick", At(SoundLevels.BombTick));
    }

    /// <summary>A rising charge with the hiss of a lit fuse.</summary>
    public static SoundClip BombCreate()
    {
        var synth = new Synth(0.45, seed: 3);
        synth.Play(new Voice(Waveform.Triangle, 300, 900, new Envelope(0.15, 0.2, 0.4, 0.1), 0.8) { LowPassHz = 3000 }, 0, 0.45);
        synth.Play(Fuse(0.2), 0, 0.45);
        Bell(synth, 0.28, G5 + Octave, 0.17, 0.3);
        return synth.ToClip("bomb-create", At(SoundLevels.BombCreate));
    }

    /// <summary>Noise closing from bright to dull over a falling sub-bass thump, saturated so it feels heavy.</summary>
    public static SoundClip BombBlast()
    {
        var synth = new Synth(1.1, seed: 11);
        synth.Play(new Voice(Waveform.Noise, 0, 0, Envelope.Pluck(0.002, 1.0), 1) { LowPassHz = 3000, LowPassToHz = 150 }, 0, 1.1);
        synth.Play(new Voice(Waveform.Sine, 90, 35, Envelope.Pluck(0.004, 0.7), 0.5), 0, 0.8);
        synth.Play(new Voice(Waveform.Noise, 0, 0, Envelope.Pluck(0.001, 0.08), 0.25) { HighPassHz = 1500 }, 0, 0.12);
        synth.Saturate(3);
        return synth.ToClip("bomb-blast", At(SoundLevels.BombBlast));
    }

    /// <summary>Four tones stepping down, each sagging a little in pitch.</summary>
    public static SoundClip GameOver()
    {
        var synth = new Synth(1.4);
        int[] notes = [G4, E4, C4, G3];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Synth.Midi(notes[i]);
            var length = i == notes.Length - 1 ? 0.55 : 0.45;
            var envelope = new Envelope(0.05, 0.25, 0.4, 0.15);
            synth.Play(new Voice(Waveform.Triangle, hz, hz * 0.98, envelope, 0.8) { LowPassHz = 2500 }, i * 0.28, length);
            synth.Play(new Voice(Waveform.Sine, hz / 2, hz / 2 * 0.98, envelope, 0.4), i * 0.28, length);
        }

        return synth.ToClip("game-over", At(SoundLevels.GameOver));
    }

    /// <summary>
    /// The low half of the game-over pair: a fifth falling from G to C in two steps, under the melody's
    /// notes and sagging with them, so the layers agree.
    /// </summary>
    public static SoundClip GameOverSting()
    {
        var synth = new Synth(0.7);
        var envelope = new Envelope(0.02, 0.2, 0.5, 0.15);
        foreach (var (note, start, length) in ((int, double, double)[])[(G3 - Octave, 0, 0.3), (C4 - (2 * Octave), 0.28, 0.42)])
        {
            var hz = Synth.Midi(note);
            synth.Play(new Voice(Waveform.Square, hz, hz * 0.98, envelope, 0.4) { LowPassHz = 900 }, start, length);
            synth.Play(new Voice(Waveform.Triangle, hz * 2, hz * 2 * 0.98, envelope, 0.6), start, length);
        }

        return synth.ToClip("game-over-sting", At(SoundLevels.GameOverSting));
    }

    /// <summary>A whoosh played backwards: it swells and stops short.</summary>
    public static SoundClip Undo()
    {
        var synth = new Synth(0.38, seed: 5);
        var swell = new Envelope(0.3, 0.05, 0, 0.02);
        synth.Play(new Voice(Waveform.Noise, 0, 0, swell, 1) { LowPassHz = 600, LowPassToHz = 4000, HighPassHz = 200 }, 0, 0.38);
        synth.Play(new Voice(Waveform.Sine, 250, 700, swell, 0.3), 0, 0.38);
        return synth.ToClip("undo", At(SoundLevels.Undo));
    }

    /// <summary>
    /// Two quick rising bell notes: a power-up charge was earned. They come just after the drop's knock,
    /// which is what earned them, so they never pile onto its peak.
    /// </summary>
    public static SoundClip ChargeEarned()
    {
        const double AfterTheDrop = 0.15;
        var synth = new Synth(AfterTheDrop + 0.45);
        Pluck(synth, AfterTheDrop, G5, 0.2, 0.7);
        Bell(synth, AfterTheDrop + 0.07, C5 + Octave, 0.38, 0.8);
        return synth.ToClip("charge-earned", At(SoundLevels.ChargeEarned));
    }

    public static SoundClip GameStart()
    {
        var synth = new Synth(0.95);
        int[] notes = [C5, G5, E5, C5 + Octave];
        for (var i = 0; i < notes.Length; i++)
        {
            Pluck(synth, i * 0.1, notes[i], 0.35, 0.8);
        }

        foreach (var note in (int[])[C5, E5, G5])
        {
            Pluck(synth, 0.4, note, 0.55, 0.4);
        }

        Bell(synth, 0.4, D5 + Octave, 0.55, 0.3);
        return synth.ToClip("game-start", At(SoundLevels.GameStart));
    }

    private static SoundClip Arpeggio(string name, int[] notes, double step, double seconds, double level)
    {
        var synth = new Synth(seconds);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Pluck(synth, i * step, notes[i], last ? seconds - (i * step) : 0.4, 0.8 - (0.1 * (notes.Length - 1 - i)));
        }

        Bell(synth, (notes.Length - 1) * step, notes[^1] + Octave, seconds - ((notes.Length - 1) * step), 0.45);
        return synth.ToClip(name, At(level));
    }

    /// <summary>The hiss of a burning fuse: a band of noise, kept under 8 kHz so it never sizzles.</summary>
    private static Voice Fuse(double gain) =>
        new(Waveform.Noise, 0, 0, new Envelope(0.05, 0.3, 0.3, 0.1), gain) { HighPassHz = 3000, LowPassHz = 8000 };

    private static double At(double level) => SoundLevels.LineClearLufs + level;

    /// <summary>A bell: the fundamental with quieter, quicker overtones.</summary>
    private static void Bell(Synth synth, double start, int note, double length, double gain)
    {
        var hz = Synth.Midi(note);
        synth.Play(Voice.Note(Waveform.Sine, hz, Envelope.Pluck(0.002, length), gain), start, length);
        synth.Play(Voice.Note(Waveform.Sine, hz * 2, Envelope.Pluck(0.002, length * 0.5), gain * 0.35), start, length * 0.5);
        synth.Play(Voice.Note(Waveform.Sine, hz * 3.01, Envelope.Pluck(0.002, length * 0.25), gain * 0.12), start, length * 0.25);
    }

    /// <summary>A plucked, marimba-like note.</summary>
    private static void Pluck(Synth synth, double start, int note, double length, double gain)
    {
        var hz = Synth.Midi(note);
        synth.Play(Voice.Note(Waveform.Triangle, hz, Envelope.Pluck(0.003, length), gain) with { LowPassHz = 4000 }, start, length);
        synth.Play(Voice.Note(Waveform.Sine, hz * 2, Envelope.Pluck(0.002, length * 0.4), gain * 0.3), start, length * 0.4);
    }

    private static void Brass(Synth synth, double start, int note, double length, Envelope envelope, double gain)
    {
        var hz = Synth.Midi(note);
        synth.Play(Voice.Note(Waveform.Square, hz, envelope, gain * 0.5) with { LowPassHz = 2200 }, start, length);
        synth.Play(Voice.Note(Waveform.Triangle, hz, envelope, gain), start, length);
    }
}
