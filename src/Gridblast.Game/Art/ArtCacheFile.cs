using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Art;

/// <summary>
/// The finished art as one file: the atlas's pixels and the window icon, under a key naming the build that
/// painted them and the layout they were painted for. It is read as untrusted input: every length is checked
/// against what this build expects before anything is taken from the file, a checksum covers the whole of
/// it, and any mismatch means "paint the art again", never a failure. The art is painted straight into a block
/// laid out as this file, so keeping it and uploading it need no copy of the atlas.
/// </summary>
internal sealed class ArtCacheFile
{
    private const int MaxKeyBytes = 4096;
    private const int ChecksumBytes = sizeof(ulong);

    private readonly byte[] key;
    private readonly int width;
    private readonly int height;
    private readonly int iconAt;

    /// <summary>Where each part lies in the file for this key and these sizes.</summary>
    public ArtCacheFile(string key, int width, int height, int iconBytes)
    {
        this.key = Encoding.UTF8.GetBytes(key);
        this.width = width;
        this.height = height;
        var pixelBytes = (long)width * height * 4;
        var length = Magic.Length + 4 + this.key.Length + 4 + 4 + 4 + pixelBytes + 4 + iconBytes + ChecksumBytes;
        if (this.key.Length > MaxKeyBytes || length > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(key), "The art is too large for one file.");
        }

        var pixelsAt = Magic.Length + 4 + this.key.Length + 4 + 4 + 4;
        Pixels = pixelsAt..(pixelsAt + (int)pixelBytes);
        iconAt = pixelsAt + (int)pixelBytes + 4;
        Icon = iconAt..(iconAt + iconBytes);
        Length = (int)length;
    }

    public int Length { get; }

    public Range Pixels { get; }

    public Range Icon { get; }

    private static ReadOnlySpan<byte> Magic => "GRIDART1"u8;

    /// <summary>A file of this layout with its header written and zeros for the pixels and icon; <see cref="Seal"/> it once they are in.</summary>
    public NativeBlock Create()
    {
        var block = new NativeBlock(Length);
        var file = block.Span;
        Magic.CopyTo(file);
        var at = Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(file[at..], key.Length);
        key.CopyTo(file[(at + 4)..]);
        at += 4 + key.Length;
        BinaryPrimitives.WriteInt32LittleEndian(file[at..], width);
        BinaryPrimitives.WriteInt32LittleEndian(file[(at + 4)..], height);
        BinaryPrimitives.WriteInt32LittleEndian(file[(at + 8)..], Pixels.GetOffsetAndLength(Length).Length);
        BinaryPrimitives.WriteInt32LittleEndian(file[(iconAt - 4)..], Icon.GetOffsetAndLength(Length).Length);
        return block;
    }

    /// <summary>Writes the checksum of everything before it.</summary>
    public static void Seal(Span<byte> file) =>
        BinaryPrimitives.WriteUInt64LittleEndian(file[^ChecksumBytes..], Checksum(file[..^ChecksumBytes]));

    /// <summary>True when <paramref name="file"/> is exactly what <see cref="Create"/> and <see cref="Seal"/> make for this layout.</summary>
    public bool Check(ReadOnlySpan<byte> file)
    {
        if (file.Length != Length || !file.StartsWith(Magic))
        {
            return false;
        }

        var body = file[..^ChecksumBytes];
        if (BinaryPrimitives.ReadUInt64LittleEndian(file[^ChecksumBytes..]) != Checksum(body))
        {
            return false;
        }

        var at = Magic.Length;
        if (!TakeBlock(body, ref at, key.Length, out var storedKey) || !storedKey.SequenceEqual(key)
            || BinaryPrimitives.ReadInt32LittleEndian(body[at..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]) != height)
        {
            return false;
        }

        at += 8;
        return TakeBlock(body, ref at, Pixels.GetOffsetAndLength(Length).Length, out _)
            && TakeBlock(body, ref at, Icon.GetOffsetAndLength(Length).Length, out _);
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
