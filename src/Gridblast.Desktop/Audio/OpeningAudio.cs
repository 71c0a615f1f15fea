using Gridblast.Platform.Audio;

namespace Gridblast.Desktop.Audio;

/// <summary>
/// The sound device while it opens on a worker: the game starts without waiting for it, and the first sound played
/// before it is open waits for it. Disposing waits for it too, then closes it.
/// </summary>
internal sealed class OpeningAudio(Task<IAudioOutput> opening) : IAudioOutput, IDisposable
{
    private IAudioOutput? output;

    private IAudioOutput Output => output ??= opening.GetAwaiter().GetResult();

    public void Play(SoundClip clip, float volume, float pitch) => Output.Play(clip, volume, pitch);

    public void Dispose() => (Output as IDisposable)?.Dispose();
}
