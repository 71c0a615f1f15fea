using System.Buffers.Binary;
using Gridblast.Game.Art;
using SkiaSharp;

namespace Gridblast.Desktop.Art;

/// <summary>
/// The game's icon as the files the packages need: PNGs of every size a desktop asks for, a Windows .ico and a
/// macOS .icns, each holding PNG images drawn by <see cref="WindowIcon"/>.
/// </summary>
internal static class IconFiles
{
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

    // The .ico keeps up to 256 px; .icns names each size by a type code.
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>Writes "gridblast-SIZE.png" per size, "gridblast.ico" and "gridblast.icns" into <paramref name="folder"/>; the reason it could not, or null.</summary>
    public static string? WriteAll(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var size in PngSizes)
            {
                File.WriteAllBytes(Path.Combine(folder, $"gridblast-{size}.png"), Png(size));
            }

            File.WriteAllBytes(Path.Combine(folder, "gridblast.ico"), Ico());
            File.WriteAllBytes(Path.Combine(folder, "gridblast.icns"), Icns());
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure.Message;
        }
    }

    public static byte[] Png(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, WindowIcon.Pixels(size));
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>An icon directory of PNG images (read by Windows Vista and later); a width or height of 0 means 256.</summary>
    public static byte[] Ico()
    {
        const int headerBytes = 6, entryBytes = 16;
        var images = Array.ConvertAll(IcoSizes, Png);
        var offset = headerBytes + (entryBytes * images.Length);
        var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[headerBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        ico.Write(header);
        Span<byte> entry = stackalloc byte[entryBytes];
        for (var i = 0; i < images.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(IcoSizes[i] % 256);
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            ico.Write(image);
        }

        return ico.ToArray();
    }

    /// <summary>An Apple icon family: "icns" and its length, then each entry's type, length and PNG, lengths big-endian and inclusive.</summary>
    public static byte[] Icns()
    {
        var icns = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        icns.Write(head);
        foreach (var (type, size) in IcnsEntries)
        {
            var png = Png(size);
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head[4..], png.Length + 8);
            icns.Write(head);
            icns.Write(png);
        }

        var bytes = icns.ToArray();
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
