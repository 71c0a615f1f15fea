using System.Globalization;
using Gridblast.Desktop.Loop;

namespace Gridblast.Desktop.Text;

/// <summary>
/// The font files that passed the whole check at an earlier start, each by its full path, length and last write
/// time, kept in the user's cache folder. A file unchanged since is not parsed again by the font reader, whose
/// library is loaded for nothing else when the art comes from the cache. The list is read as untrusted: a line
/// that does not parse names no file; whatever goes wrong costs a start the parse, nothing more.
/// </summary>
internal sealed class CheckedFonts(string filePath)
{
    /// <summary>Far above a real list: anything bigger is not ours and is not read.</summary>
    private const long MaxBytes = 64 << 10;

    private readonly Lock guard = new();
    private HashSet<string>? passed;

    /// <summary>The list in the game's cache folder; null when the user has no cache folder.</summary>
    public static CheckedFonts? ForUser(Func<string, string?> environment) =>
        FileArtCache.UserFolder(environment) is { } folder ? new CheckedFonts(Path.Combine(folder, "fonts.checked")) : null;

    /// <summary>True when <paramref name="font"/> passed the whole check before and has not changed since.</summary>
    public bool PassedBefore(FileInfo font)
    {
        lock (guard)
        {
            return Passed().Contains(Line(font));
        }
    }

    /// <summary>Notes that <paramref name="font"/> passed the whole check, for the starts to come.</summary>
    public void Remember(FileInfo font)
    {
        lock (guard)
        {
            if (!Passed().Add(Line(font)))
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                // Written in place: a line cut short by a crash names no file that exists.
                File.WriteAllLines(filePath, passed!);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // The next start parses it again.
            }
        }
    }

    /// <summary>"LENGTH TICKS PATH": the path comes last, so a line cut anywhere matches no file.</summary>
    private static string Line(FileInfo font) =>
        string.Create(CultureInfo.InvariantCulture, $"{font.Length} {font.LastWriteTimeUtc.Ticks} {font.FullName}");

    private HashSet<string> Passed()
    {
        if (passed is not null)
        {
            return passed;
        }

        passed = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var list = new FileInfo(filePath);
            if (list.Exists && list.LinkTarget is null && list.Length <= MaxBytes)
            {
                passed.UnionWith(File.ReadLines(filePath));
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Nothing known: every font is parsed.
        }

        return passed;
    }
}
