using System.ComponentModel;
using System.Diagnostics;

namespace Gridblast.Desktop.Text;

/// <summary>
/// Finds the system's sans-serif TTF through fontconfig, else in the usual font folders, and its bold face
/// beside it. Collections (.ttc) are skipped: the text library reads single fonts only.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] UsualRegularFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    /// <summary>The fonts to use: <paramref name="chosen"/> when given, else the system's; null when there is none.</summary>
    public static FontFiles? Find(string? chosen)
    {
        if (chosen is not null)
        {
            return new FontFiles(chosen, BoldBeside(chosen));
        }

        var regular = FromFontconfig("sans-serif") ?? Array.Find(UsualRegularFonts, File.Exists);
        if (regular is null)
        {
            return null;
        }

        var bold = BoldBeside(regular) ?? FromFontconfig("sans-serif:bold");
        return new FontFiles(regular, bold == regular ? null : bold);
    }

    /// <summary>"Name-Bold.ttf" (or "Name-Regular.ttf" → "Name-Bold.ttf") in the same folder.</summary>
    private static string? BoldBeside(string regular)
    {
        var folder = Path.GetDirectoryName(regular) ?? "";
        var name = Path.GetFileNameWithoutExtension(regular);
        var extension = Path.GetExtension(regular);
        var family = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        var bold = Path.Combine(folder, family + "-Bold" + extension);
        return File.Exists(bold) ? bold : null;
    }

    private static string? FromFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--format=%{file}\n");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                process.Kill();
                return null;
            }

            foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (line.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(line))
                {
                    return line;
                }
            }

            return null;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
