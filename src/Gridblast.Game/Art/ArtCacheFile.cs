using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Gridblast.Game.Art;

/// <summary>
/// The finished art as one file: the atlas's pixels and the window icon, under a key naming the build that
/// painted them and the layout they were painted for. It is read as untrusted input: every length is checked
/// against what this build expects before anything is taken from the file, a checksum covers the whole of
/// it, and any mismatch means "paint the art again", never a failure.
/// </summary>
internal static class ArtCacheFile
{
    private static ReadOnlySpan<byte> Magic => "GRIDART1"u8;

    private const int MaxKeyBytes = 4096;
    private const int ChecksumBytes = sizeof(ulong);

    public static byte[] Write(string key, int width, int height, byte[] pixels, byte[] icon)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var file = new byte[Magic.Length + 4 + keyBytes.Length + 4 + 4 + 4 + pixels.Length + 4 + icon.Length + ChecksumBytes];
        var at = 0;
        Magic.CopyTo(file);
        at += Magic.Length;
        at = PutBlock(file, at, keyBytes);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), width);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 4), height);
        at = PutBlock(file, at + 8, pixels);
        at = PutBlock(file, at, icon);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(at), Checksum(file.AsSpan(0, at)));
        return file;
    }

    /// <summary>The pixels and the icon when the file is exactly what <see cref="Write"/> made for this key and these sizes; else null.</summary>
    public static (byte[] Pixels, byte[] Icon)? Read(ReadOnlySpan<byte> file, string key, int width, int height, int iconBytes)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var pixelBytes = (long)width * height * 4;
        var expected = Magic.Length + 4 + keyBytes.Length + 4 + 4 + 4 + pixelBytes + 4 + iconBytes + ChecksumBytes;
        if (keyBytes.Length > MaxKeyBytes || file.Length != expected || !file.StartsWith(Magic))
        {
            return null;
        }

        var body = file[..^ChecksumBytes];
        if (BinaryPrimitives.ReadUInt64LittleEndian(file[^ChecksumBytes..]) != Checksum(body))
        {
            return null;
        }

        var at = Magic.Length;
        if (!TakeBlock(body, ref at, keyBytes.Length, out var storedKey) || !storedKey.SequenceEqual(keyBytes)
            || BinaryPrimitives.ReadInt32LittleEndian(body[at..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]) != height)
        {
            return null;
        }

        at += 8;
        if (!TakeBlock(body, ref at, (int)pixelBytes, out var pixels) || !TakeBlock(body, ref at, iconBytes, out var icon))
        {
            return null;
        }

        return (pixels.ToArray(), icon.ToArray());
    }

    /// <summary>A 64-bit checksum, four lanes of eight bytes at a time: it catches a torn or altered file, at memory speed.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong Prime1 = 0x9E3779B185EBCA87UL;
        const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
        ulong a = Prime1, b = Prime2, c = ~Prime1, d = ~Prime2;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = Mix(a, words[i]);
            b = Mix(b, words[i + 1]);
            c = Mix(c, words[i + 2]);
            d = Mix(d, words[i + 3]);
        }

        for (; i < words.Length; i++)
        {
            a = Mix(a, words[i]);
        }

        for (var k = words.Length * sizeof(ulong); k < data.Length; k++)
        {
            b = Mix(b, data[k]);
        }

        var hash = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        hash ^= (ulong)data.Length * Prime2;
        hash ^= hash >> 29;
        hash *= Prime1;
        return hash ^ (hash >> 32);

        static ulong Mix(ulong lane, ulong word) => BitOperations.RotateLeft(lane + (word * Prime2), 31) * Prime1;
    }

    private static int PutBlock(byte[] file, int at, byte[] block)
    {
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), block.Length);
        block.CopyTo(file, at + 4);
        return at + 4 + block.Length;
    }

    private static bool TakeBlock(ReadOnlySpan<byte> body, ref int at, int expectedLength, out ReadOnlySpan<byte> block)
    {
        block = default;
        if (at + 4 > body.Length || BinaryPrimitives.ReadInt32LittleEndian(body[at..]) != expectedLength || at + 4 + expectedLength > body.Length)
        {
            return false;
        }

        block = body.Slice(at + 4, expectedLength);
        at += 4 + expectedLength;
        return true;
    }
}
