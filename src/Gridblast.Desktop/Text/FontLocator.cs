namespace Gridblast.Desktop.Text;

/// <summary>
/// The fonts texts are drawn with: the one the player names, else DejaVu Sans shipped beside the game, else a
/// sans-serif in the usual system folders. Each is checked first; one that fails is passed over with a warning.
/// </summary>
internal static class FontLocator
{
    /// <summary>The shipped face, in the folder "fonts" beside the game; its bold face lies beside it.</summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>
    /// The fonts to use: <paramref name="chosen"/> (already checked) when given, else the first of
    /// <paramref name="candidates"/> that passes the check (<paramref name="checkedBefore"/> knows those that
    /// passed it whole at an earlier start); null when none does.
    /// </summary>
    public static FontFiles? Find(string? chosen, IReadOnlyList<string> candidates, TextWriter warnings, CheckedFonts? checkedBefore = null)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(warnings);
        if (chosen is not null)
        {
            return new FontFiles(chosen, UsableBold(chosen, checkedBefore));
        }

        foreach (var candidate in candidates)
        {
            if (!File.Exists(candidate))
            {
                continue;
            }

            if (FontCheck.Problem(candidate, checkedBefore) is { } problem)
            {
                warnings.WriteLine($"gridblast: passing over the font {problem}");
                continue;
            }

            return new FontFiles(candidate, UsableBold(candidate, checkedBefore));
        }

        return null;
    }

    /// <summary>The shipped font, then the system's.</summary>
    public static IReadOnlyList<string> Candidates() => [Shipped, .. SystemFonts];

    /// <summary>"Name-Bold.ttf" (or "Name-Regular.ttf" → "Name-Bold.ttf") in the same folder, when it passes the check.</summary>
    private static string? UsableBold(string regular, CheckedFonts? checkedBefore)
    {
        var folder = Path.GetDirectoryName(regular) ?? "";
        var name = Path.GetFileNameWithoutExtension(regular);
        var extension = Path.GetExtension(regular);
        var family = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        var bold = Path.Combine(folder, family + "-Bold" + extension);
        return File.Exists(bold) && FontCheck.Problem(bold, checkedBefore) is null ? bold : null;
    }
}
