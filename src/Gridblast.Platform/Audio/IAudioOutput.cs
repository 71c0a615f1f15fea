namespace Gridblast.Platform.Audio;

/// <summary>Where sounds go: the host's mixer, or a recorder in tests. Playing never fails loudly.</summary>
public interface IAudioOutput
{
    void Play(SoundClip clip, float volume, float pitch);
}

/// <summary>No sound device, or headless: sounds are dropped.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public void Play(SoundClip clip, float volume, float pitch)
    {
    }
}

/// <summary>Remembers what was played, in order.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly List<SoundClip> played = [];

    public IReadOnlyList<SoundClip> Played => played;

    public void Play(SoundClip clip, float volume, float pitch) => played.Add(clip);

    public int CountOf(SoundClip clip)
    {
        var count = 0;
        foreach (var c in played)
        {
            count += c == clip ? 1 : 0;
        }

        return count;
    }

    public void Clear() => played.Clear();
}
