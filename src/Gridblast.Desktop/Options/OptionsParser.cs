/*
 * Turns the argument list into a DesktopOptions record or a one-line refusal. Parse looks for help
 * and version first, then walks the arguments with the cursor next, sending bare switches to Flag
 * and value options through ReaderOf and Valued to a reader method. A reader gets the raw text and
 * the options so far, and returns an updated copy with null, or the same options with an error.
 * Rules that join several options wait until the walk is over, so their order on the command line
 * does not matter. Cursor and seen names are never reset: one instance serves one Parse.
 */
using System.Globalization;
using Gridblast.Desktop.Text;
using Gridblast.Game;
using Gridblast.Game.Localization;
using Gridblast.Game.Play.Autoplay;
using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Options;

/// <summary>
/// Reads the command line. Every option may be written "--name value" or "--name=value"; each may be given
/// once. The first problem found is the answer, in one line that names the option.
/// </summary>
internal sealed class OptionsParser(IReadOnlyList<string> args, Func<string, string?> environment, CultureInfo uiCulture)
{
    /// <summary>
    /// Names without their values, compared by exact case, so "--seed=1 --seed 2" is caught as a
    /// repeat.
    /// </summary>
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    /// <summary>
    /// Index of the first argument not yet consumed. Parse moves it past an option and Valued past
    /// a separate value, so a value is not read again as an option.
    /// </summary>
    private int next;

    public OptionsParseResult Parse()
    {
        // A pass of its own, so help and version win over any mistake elsewhere on the line, even
        // in "--seed x --help". Of the two, the one that stands first is answered. Only the bare
        // spelling counts: "--help=x" falls through to the walk and is refused as unknown.
        foreach (var arg in args)
        {
            if (arg is "--help" or "-h")
            {
                return OptionsParseResult.Success(Defaults() with { ShowHelp = true });
            }

            if (arg == "--version")
            {
                return OptionsParseResult.Success(Defaults() with { ShowVersion = true });
            }
        }

        var options = Defaults();
        while (next < args.Count)
        {
            var arg = args[next++];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return OptionsParseResult.Failure(arg.StartsWith('-')
                    ? $"unknown option '{arg}' (see --help)"
                    : $"unexpected argument '{arg}' (see --help)");
            }

            // Only the first '=' splits, so "--data-dir=/a=b" gives the value "/a=b". "--seed="
            // gives an empty value, not null; the reader then refuses it, and the next argument is
            // not taken in its place.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            var inlineValue = equals < 0 ? null : arg[(equals + 1)..];
            if (!seen.Add(name))
            {
                return OptionsParseResult.Failure($"{name} is given twice");
            }

            // Null from Flag or Valued means the option was taken and options already holds the
            // new copy.
            var error = name is "--headless" or "--stats" or "--verbose"
                ? Flag(name, inlineValue, ref options)
                : ReaderOf(name) is { } reader
                    ? Valued(name, inlineValue, reader, ref options)
                    : $"unknown option '{name}' (see --help)";
            if (error is not null)
            {
                return OptionsParseResult.Failure(error);
            }
        }

        if (options.Headless && options.ScreenshotFile is not null)
        {
            return OptionsParseResult.Failure("--screenshot needs a window; it cannot be used with --headless");
        }

        if (options.Date is not null && options.Mode != StartMode.Daily)
        {
            return OptionsParseResult.Failure("--date chooses a day's puzzle; it needs --mode daily");
        }

        if (OutputPaths.Problem(options) is { } outputProblem)
        {
            return OptionsParseResult.Failure(outputProblem);
        }

        if (options.Autoplay is not null && AutoplayConflict(options) is { } conflict)
        {
            return OptionsParseResult.Failure($"--autoplay plays on its own; it cannot be used with {conflict}");
        }

        // Only the default can be empty here, since Folder refuses a blank --data-dir. Exports and
        // autoplay may run without a data folder.
        if (options.DataDir.Length == 0 && options.ExportSoundsDir is null && options.ExportIconsDir is null && options.Autoplay is null)
        {
            return OptionsParseResult.Failure("no home folder is known to keep the game's data in; pass --data-dir DIR");
        }

        if (options.StrengthGiven && options.Autoplay is null)
        {
            return OptionsParseResult.Failure("--strength only goes with --autoplay");
        }

        return OptionsParseResult.Success(options);
    }

    private DesktopOptions Defaults() => new()
    {
        DataDir = SystemDefaults.DataDir(environment),
        Language = SystemDefaults.Language(uiCulture),
    };

    /// <summary>
    /// Sets a switch that is on by being present; even "--stats=true" is refused. The last case of
    /// the switch stands for --stats, so a new switch needs both its name in Parse and a case here,
    /// or it would turn on Stats.
    /// </summary>
    private static string? Flag(string name, string? inlineValue, ref DesktopOptions options)
    {
        if (inlineValue is not null)
        {
            return $"{name} takes no value";
        }

        options = name switch
        {
            "--headless" => options with { Headless = true },
            "--verbose" => options with { Verbose = true },
            _ => options with { Stats = true },
        };
        return null;
    }

    /// <summary>How the value of an option is checked and taken; null for a name that is no such option.</summary>
    private static Func<string, DesktopOptions, (DesktopOptions, string?)>? ReaderOf(string name) => name switch
    {
        "--data-dir" => DataDir,
        "--seed" => Seed,
        "--lang" => Language,
        "--frames" => Frames,
        "--script" => Script,
        "--screenshot" => Screenshot,
        "--size" => Size,
        "--font" => Font,
        "--export-sounds" => ExportSounds,
        "--export-icons" => ExportIcons,
        "--mode" => Mode,
        "--date" => Date,
        "--autoplay" => Autoplay,
        "--strength" => Strength,
        _ => null,
    };

    /// <summary>
    /// Finds the value, inline or in the next argument, and hands it to the reader. A separate
    /// value may start with one dash, so "--seed -5" works, but not with two: "--script --stats"
    /// reports a missing value instead of swallowing the switch. A value that does start with "--"
    /// has to be written inline.
    /// </summary>
    private string? Valued(string name, string? inlineValue, Func<string, DesktopOptions, (DesktopOptions, string?)> reader, ref DesktopOptions options)
    {
        var value = inlineValue;
        if (value is null)
        {
            if (next == args.Count || args[next].StartsWith("--", StringComparison.Ordinal))
            {
                return $"{name} needs a value";
            }

            value = args[next++];
        }

        (options, var error) = reader(value, options);
        return error;
    }

    private static (DesktopOptions, string?) DataDir(string value, DesktopOptions options) =>
        Folder("--data-dir", value, options, static (o, path) => o with { DataDir = path });

    /// <summary>A folder that may not exist yet, but is not a file.</summary>
    private static (DesktopOptions, string?) Folder(string name, string value, DesktopOptions options, Func<DesktopOptions, string, DesktopOptions> take)
    {
        // Has to come before GetFullPath, which throws on an empty path.
        if (value.Trim().Length == 0)
        {
            return (options, $"{name} needs a folder, got ''");
        }

        // Made absolute now, so a later change of the working directory cannot move the folder.
        var path = Path.GetFullPath(value);
        return File.Exists(path)
            ? (options, $"{name} '{value}' is a file, not a folder")
            : (take(options, path), null);
    }

    private static (DesktopOptions, string?) ExportSounds(string value, DesktopOptions options) =>
        Folder("--export-sounds", value, options, static (o, path) => o with { ExportSoundsDir = path });

    private static (DesktopOptions, string?) ExportIcons(string value, DesktopOptions options) =>
        Folder("--export-icons", value, options, static (o, path) => o with { ExportIconsDir = path });

    /// <summary>
    /// A sign is allowed, spaces and thousands separators are not: "-5" passes, "1,000" fails, and
    /// so does 2147483648, which is beyond an int.
    /// </summary>
    private static (DesktopOptions, string?) Seed(string value, DesktopOptions options) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? (options with { Seed = seed }, null)
            : (options, $"--seed needs a whole number, got '{value}'");

    private static (DesktopOptions, string?) Language(string value, DesktopOptions options)
    {
        var language = value.ToLowerInvariant();
        return GameTexts.IsSupported(language)
            ? (options with { Language = language, LanguageGiven = true }, null)
            : (options, $"--lang needs one of {string.Join(", ", GameTexts.Languages)}, got '{value}'");
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5" and " 5" fail in parsing, while "0" parses and
    /// is stopped by the range test.
    /// </summary>
    private static (DesktopOptions, string?) Frames(string value, DesktopOptions options) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? (options with { Frames = frames }, null)
            : (options, $"--frames needs a positive whole number, got '{value}'");

    private static (DesktopOptions, string?) Autoplay(string value, DesktopOptions options) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var games) && games > 0
            ? (options with { Autoplay = games }, null)
            : (options, $"--autoplay needs a positive whole number of games, got '{value}'");

    /// <summary>
    /// Compared by exact case, unlike --mode and --lang: "Best" is refused.
    /// </summary>
    private static (DesktopOptions, string?) Strength(string value, DesktopOptions options) => value switch
    {
        "best" => (options with { Strength = PlayStrength.Best, StrengthGiven = true }, null),
        "casual" => (options with { Strength = PlayStrength.Casual, StrengthGiven = true }, null),
        _ => (options, $"--strength needs casual or best, got '{value}'"),
    };

    /// <summary>
    /// Names the first conflicting option in this order, or null. --headless is not among them.
    /// </summary>
    private static string? AutoplayConflict(DesktopOptions options) =>
        options.ScriptFile is not null ? "--script"
        : options.ScreenshotFile is not null ? "--screenshot"
        : options.Frames is not null ? "--frames"
        : options.Stats ? "--stats"
        : null;

    private static (DesktopOptions, string?) Script(string value, DesktopOptions options)
    {
        var problem = ReadableFileProblem(value);
        return problem is null
            ? (options with { ScriptFile = Path.GetFullPath(value) }, null)
            : (options, $"--script {problem}");
    }

    /// <summary>
    /// The file itself may be missing, but its folder must exist already, so a mistyped path is
    /// refused at the start and not when the picture is written.
    /// </summary>
    private static (DesktopOptions, string?) Screenshot(string value, DesktopOptions options)
    {
        if (value.Trim().Length == 0)
        {
            return (options, "--screenshot needs a file name, got ''");
        }

        var path = Path.GetFullPath(value);
        var folder = Path.GetDirectoryName(path);
        if (Directory.Exists(path))
        {
            return (options, $"--screenshot '{value}' is a folder, not a file");
        }

        // Writing into a pipe at quit would wait for a reader for ever.
        if (File.Exists(path) && FileKind.IsOtherThanRegular(path))
        {
            return (options, $"--screenshot '{value}' is not a regular file");
        }

        return folder is null || !Directory.Exists(folder)
            ? (options, $"--screenshot cannot write '{value}': its folder does not exist")
            : (options with { ScreenshotFile = path }, null);
    }

    /// <summary>
    /// SizeGiven makes RememberedWindowSize use this size as it stands, instead of the one kept
    /// from the last run.
    /// </summary>
    private static (DesktopOptions, string?) Size(string value, DesktopOptions options)
    {
        if (WindowSize.TryParse(value, out var size))
        {
            return (options with { Size = size, SizeGiven = true }, null);
        }

        return (options, $"--size needs WIDTHxHEIGHT, each {WindowSize.Min} to {WindowSize.Max} pixels, got '{value}'");
    }

    /// <summary>
    /// The title screen has no value here; it is what leaving out --mode gives.
    /// </summary>
    private static (DesktopOptions, string?) Mode(string value, DesktopOptions options) => value.ToLowerInvariant() switch
    {
        "classic" => (options with { Mode = StartMode.Classic }, null),
        "bomb" => (options with { Mode = StartMode.Bomb }, null),
        "daily" => (options with { Mode = StartMode.Daily }, null),
        _ => (options, $"--mode needs classic, bomb or daily, got '{value}'"),
    };

    /// <summary>A day up to today: a puzzle still to come is not there to be practised.</summary>
    private static (DesktopOptions, string?) Date(string value, DesktopOptions options)
    {
        if (!Game.Daily.DayKey.TryParse(value, out var day))
        {
            return (options, $"--date needs a day as YYYY-MM-DD, got '{value}'");
        }

        // Today by the machine's local clock is still accepted; tomorrow is the first day refused.
        return day > DateOnly.FromDateTime(DateTime.Now)
            ? (options, $"--date '{value}' is still to come; its puzzle opens on the day")
            : (options with { Date = day }, null);
    }

    private static (DesktopOptions, string?) Font(string value, DesktopOptions options)
    {
        // The font check runs only when the file could be opened, as ?? stops at the first
        // problem.
        var problem = ReadableFileProblem(value) ?? FontCheck.Problem(value);
        return problem is null
            ? (options with { FontFile = Path.GetFullPath(value) }, null)
            : (options, $"--font {problem}");
    }

    /// <summary>
    /// Returns the problem without the option's name, which the caller puts in front, or null when
    /// the file opens.
    /// </summary>
    private static string? ReadableFileProblem(string value)
    {
        if (value.Trim().Length == 0)
        {
            return "needs a file name, got ''";
        }

        if (Directory.Exists(value))
        {
            return $"'{value}' is a folder, not a file";
        }

        // Checked before opening: opening a pipe waits for a writer.
        if (FileKind.IsOtherThanRegular(value))
        {
            return $"'{value}' is not a regular file";
        }

        // Opening is itself the test: a missing file or a denied permission arrives as one of the
        // caught exceptions and becomes the message. The stream is closed again at once.
        try
        {
            using var stream = File.OpenRead(value);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot read '{value}': {failure.Message}";
        }
    }
}
