/*
 * Builds each clip of the sound bank as a complete WAV image in memory and then writes it out,
 * with WriteAll doing the file work and Wav only laying out bytes.
 */
using System.Buffers.Binary;
using Gridblast.Game.Art;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Audio;

/// <summary>Writes the game's sounds as WAV files (16-bit PCM, mono), so anyone can listen to them.</summary>
internal static class SoundExport
{
    private const int HeaderBytes = 44;

    /// <summary>Writes one "NAME.wav" per clip into <paramref name="folder"/>, making it if needed; the reason it could not, or null.</summary>
    public static string? WriteAll(string folder)
    {
        // Only I/O and access failures become the returned message; files written before one stay
        // in the folder.
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var clip in SoundBank.Build().All)
            {
                var wav = Wav(clip);
                NoFollowFile.WriteNew(Path.Combine(folder, clip.Name + ".wav"), file => file.Write(wav));
            }

            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure.Message;
        }
    }

    public static byte[] Wav(SoundClip clip)
    {
        var pcm = clip.ToPcmBytes();
        var wav = new byte[HeaderBytes + pcm.Length];
        var header = wav.AsSpan();
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field: 1000 PCM bytes make a 1044-byte
        // file and 1036 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        // The format fields fill 16 bytes, offsets 20 to 35, so the data tag lands at 36.
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second for one channel of two-byte samples: a rate of 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], pcm.Length);
        pcm.CopyTo(header[HeaderBytes..]);
        return wav;
    }
}
