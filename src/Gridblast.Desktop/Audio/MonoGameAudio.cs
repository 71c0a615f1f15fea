using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Microsoft.Xna.Framework.Audio;

namespace Gridblast.Desktop.Audio;

/// <summary>
/// Plays the game's PCM clips through MonoGame. Each clip becomes one sound effect the first time it plays.
/// A clip the device refuses is logged once and stays silent; playing never throws. A clip starts at most
/// once a moment (<see cref="SameMomentFilter"/>).
/// </summary>
internal sealed class MonoGameAudio : IAudioOutput, IDisposable
{
    private readonly ILog log;
    private readonly Dictionary<SoundClip, SoundEffect?> effects = [];
    private readonly SameMomentFilter starts = new();

    private MonoGameAudio(ILog log) => this.log = log;

    /// <summary>The sound device, or silence when there is none (no sound card, no OpenAL).</summary>
    public static IAudioOutput Create(ILog log)
    {
        if (OperatingSystem.IsLinux() && !AlsaMessages.Silence())
        {
            log.Write("audio: ALSA's own messages could not be quieted");
        }

        try
        {
            SoundEffect.Initialize();
            return new MonoGameAudio(log);
        }
        catch (Exception failure)
        {
            log.Write($"audio: no sound device ({failure.GetType().Name}: {failure.Message}); sounds are silent");
            return new SilentAudio();
        }
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (!starts.Admit(clip))
        {
            return;
        }

        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = Load(clip);
            effects[clip] = effect;
        }

        try
        {
            effect?.Play(Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, -1f, 1f), 0f);
        }
        catch (Exception failure)
        {
            log.Warn($"audio: playing '{clip.Name}' failed ({failure.Message}); it stays silent");
            effects[clip] = null;
        }
    }

    public void Dispose()
    {
        foreach (var effect in effects.Values)
        {
            effect?.Dispose();
        }

        effects.Clear();
    }

    private SoundEffect? Load(SoundClip clip)
    {
        try
        {
            return new SoundEffect(clip.ToPcmBytes(), clip.SampleRate, AudioChannels.Mono);
        }
        catch (Exception failure)
        {
            log.Warn($"audio: sound '{clip.Name}' cannot be played ({failure.Message}); it stays silent");
            return null;
        }
    }
}
