using System.Buffers.Binary;
using Gridblast.Platform.Core;
using SkiaSharp;

namespace Gridblast.Desktop.Text;

/// <summary>
/// Checks a font file before the text library reads it: that library trusts the file's tables, so a cut-short or
/// made-up file must be refused here, with a reason, instead of crashing the game later.
/// </summary>
internal static class FontCheck
{
    public const long MaxBytes = 50L * 1024 * 1024;

    private const int DirectoryStart = 12;
    private const int RecordSize = 16;

    /// <summary>Tables without which no glyph can be found or measured.</summary>
    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>
    /// Why <paramref name="path"/> cannot be used as a font, in a few words naming it; null when it can. A file
    /// <paramref name="checkedBefore"/> knows unchanged since it passed skips the parse by the sprite painter's font
    /// reader (its header and tables are checked all the same), and one that passes the parse is noted there.
    /// </summary>
    public static string? Problem(string path, CheckedFonts? checkedBefore = null)
    {
        try
        {
            if (FileKind.IsOtherThanRegular(path))
            {
                return $"'{path}' is not a regular file";
            }

            // What is noted of the file is what it was before it was read: one that changes after is parsed again.
            var file = new FileInfo(path);
            var length = file.Length;
            if (length > MaxBytes)
            {
                return $"'{path}' is larger than {MaxBytes / 1024 / 1024} MB";
            }

            var bytes = File.ReadAllBytes(path);
            if (TableProblem(bytes) is { } problem)
            {
                return $"'{path}' {problem}";
            }

            if (checkedBefore?.PassedBefore(file) == true)
            {
                return null;
            }

            if (ParseProblem(bytes) is { } unreadable)
            {
                return $"'{path}' {unreadable}";
            }

            checkedBefore?.Remember(file);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot read '{path}': {failure.Message}";
        }
    }

    /// <summary>The header, every table inside the file and the tables glyphs need.</summary>
    private static string? TableProblem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 4)
        {
            return "is not a TrueType font";
        }

        var kind = font[..4];
        if (kind.SequenceEqual("ttcf"u8))
        {
            return "is a font collection (.ttc); pass a single .ttf";
        }

        var outlines = kind.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || kind.SequenceEqual("true"u8) ? "glyf"
            : kind.SequenceEqual("OTTO"u8) ? "CFF "
            : null;
        if (outlines is null)
        {
            return "is not a TrueType font";
        }

        var tables = font.Length < DirectoryStart ? 0 : BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || DirectoryStart + (tables * RecordSize) > font.Length)
        {
            return "is cut short (its table directory does not fit)";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(DirectoryStart + (i * RecordSize), RecordSize);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + (ulong)size > (ulong)font.Length)
            {
                return "is cut short (a table lies beyond its end)";
            }

            found.Add(System.Text.Encoding.ASCII.GetString(record[..4]));
        }

        foreach (var table in RequiredTables)
        {
            if (!found.Contains(table))
            {
                return $"has no '{table}' table";
            }
        }

        return found.Contains(outlines) ? null : "has no glyph outlines";
    }

    /// <summary>A parse by the sprite painter's font reader, which finds a Latin letter in it.</summary>
    private static string? ParseProblem(ReadOnlySpan<byte> font)
    {
        using var data = SKData.CreateCopy(font);
        using var typeface = SKTypeface.FromData(data);
        if (typeface is null)
        {
            return "cannot be read as a font";
        }

        using var face = new SKFont(typeface);
        return face.GetGlyph('A') == 0 ? "has no Latin letters" : null;
    }
}
