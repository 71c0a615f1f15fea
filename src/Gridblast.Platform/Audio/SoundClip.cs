namespace Gridblast.Platform.Audio;

/// <summary>A short mono sound: 16-bit signed PCM samples at <see cref="SampleRate"/> Hz.</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate = SoundClip.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public double DurationSeconds => (double)Samples.Length / SampleRate;

    /// <summary>The samples as little-endian bytes, the layout sound APIs take.</summary>
    public byte[] ToPcmBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        Buffer.BlockCopy(Samples, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    public override string ToString() => Name;
}
