using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Audio;

/// <summary>A sound placed in the scene; silent while its object is inactive in the hierarchy.</summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; }

    public void Play()
    {
        if (Clip is not null && IsActiveAndEnabled)
        {
            Runtime.Audio.Play(Clip, Volume, Pitch);
        }
    }
}
