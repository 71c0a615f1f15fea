using Gridblast.Game.Play.Autoplay;
using System.Globalization;
using Gridblast.Game;

namespace Gridblast.Desktop.Options;

/// <summary>What the command line asked for, with the defaults filled in.</summary>
internal sealed record DesktopOptions
{
    public required string DataDir { get; init; }

    public required string Language { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the player, the game or the script quits.</summary>
    public int? Frames { get; init; }

    public string? ScriptFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public WindowSize Size { get; init; } = WindowSize.Default;

    /// <summary>Whether --size chose the size; otherwise the window opens at the size it last had.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Whether --lang chose the language; otherwise the one chosen in the game's settings wins over the system's.</summary>
    public bool LanguageGiven { get; init; }

    public bool Stats { get; init; }

    /// <summary>--verbose: every log line on the terminal too, not only the warnings.</summary>
    public bool Verbose { get; init; }

    public string? FontFile { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>--version: print the version and exit, touching nothing.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Write every sound as a WAV file into this folder, then exit; null plays the game.</summary>
    public string? ExportSoundsDir { get; init; }

    /// <summary>Write the icon in every size and as .ico and .icns into this folder, then exit.</summary>
    public string? ExportIconsDir { get; init; }

    /// <summary>--mode: straight into the game scene of a mode; the title screen otherwise.</summary>
    public StartMode Mode { get; init; } = StartMode.Title;

    /// <summary>--date: with --mode daily, the puzzle of this day instead of today's.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>Games for the bot to play headless; null when the player plays.</summary>
    public int? Autoplay { get; init; }

    /// <summary>--strength: how the bot plays with --autoplay.</summary>
    public PlayStrength Strength { get; init; } = PlayStrength.Best;

    /// <summary>Whether --strength was given; it means nothing without --autoplay.</summary>
    public bool StrengthGiven { get; init; }

    /// <summary>
    /// Reads the command line; <paramref name="environment"/> gives the variables the data folder comes from and
    /// <paramref name="uiCulture"/> the default language.
    /// </summary>
    public static OptionsParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment, CultureInfo uiCulture) =>
        new OptionsParser(args, environment, uiCulture).Parse();
}
