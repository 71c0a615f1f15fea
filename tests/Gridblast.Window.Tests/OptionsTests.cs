/*
 * Feeds command lines to DesktopOptions.Parse, and to DesktopHost.Run inside the test process
 * where the exit code or the written files matter. xUnit creates a new instance for each case, so
 * the constructor lays out a fresh temporary folder and Dispose removes it again. Attribute
 * arguments must be constants, so the cases write {folder} for that path; Split puts the real one
 * into the command line, and the tests put it into the expected text. ParseGood serves the lines
 * that must be accepted, while refused lines call Parse directly.
 */
using System.Globalization;
using Gridblast.Desktop.Loop;
using Gridblast.Desktop.Options;

namespace Gridblast.Window.Tests;

public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, so it is copied and not changed when a case needs another variable.
    /// With HOME alone, results do not depend on the machine's own environment.
    /// </summary>
    private static readonly Dictionary<string, string?> HomeOnly = new() { ["HOME"] = "/home/player" };

    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-options-").FullName;

    /// <summary>
    /// The cases refer to these files by name. play.txt is a valid script and also the file that
    /// stands where a folder is wanted; sub is the folder that stands where a file is wanted.
    /// </summary>
    public OptionsTests()
    {
        File.WriteAllText(Path.Combine(folder, "play.txt"), "wait 1\n");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a font");
        // A real font, because --font looks at the content: notes.txt is refused although it
        // exists and can be read.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"), Path.Combine(folder, "face.ttf"));
        // Only the tag that opens a font collection and four more bytes, with no font behind them,
        // so the refusal has to come from the header.
        File.WriteAllBytes(Path.Combine(folder, "faces.ttc"), [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0]);
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
    }

    /// <summary>
    /// Recursive, because the constructor and some tests leave files and folders inside.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts: unset, empty and relative values fall back to
    /// .local/share under HOME. The language follows the culture's language part, so tr-CY gives
    /// tr, while fr-FR and the invariant culture "" give en.
    /// </summary>
    [Theory]
    [InlineData("/data", "tr-TR", "/data/gridblast", "tr")]
    [InlineData(null, "", "/home/player/.local/share/gridblast", "en")]
    [InlineData("", "tr", "/home/player/.local/share/gridblast", "tr")]
    [InlineData("relative/data", "", "/home/player/.local/share/gridblast", "en")]
    [InlineData(null, "en-US", "/home/player/.local/share/gridblast", "en")]
    [InlineData(null, "fr-FR", "/home/player/.local/share/gridblast", "en")]
    [InlineData(null, "tr-CY", "/home/player/.local/share/gridblast", "tr")]
    public void Without_options_the_data_folder_comes_from_the_environment_and_the_language_from_the_culture(
        string? xdgDataHome, string uiCulture, string dataDir, string language)
    {
        // A null stays in the copy as a key with no value, and the lookup returns null for it just
        // as for a missing key.
        var environment = new Dictionary<string, string?>(HomeOnly) { ["XDG_DATA_HOME"] = xdgDataHome };

        var options = ParseGood([], environment, CultureInfo.GetCultureInfo(uiCulture));

        Assert.Equal(dataDir, options.DataDir);
        Assert.Equal(language, options.Language);
        Assert.Equal(new WindowSize(540, 960), options.Size);
        // One check for three flags: the expression is true as soon as any of them is set.
        Assert.False(options.Headless || options.Stats || options.ShowHelp);
        // Null stands for "not given", which keeps an absent seed or frame count apart from any
        // number.
        Assert.Null(options.Seed);
        Assert.Null(options.Frames);
        Assert.Null(options.ScriptFile);
        Assert.Null(options.ScreenshotFile);
        Assert.Null(options.FontFile);
    }

    /// <summary>
    /// Each case names one option and its expected value as text. Case is ignored and evened out:
    /// EN gives en, 1920X1080 gives 1920x1080 and BOMB gives Bomb. A negative number is joined with
    /// "=", a data folder need not exist yet, and --help wins even over a bad --frames. The cases
    /// with an empty command line check defaults.
    /// </summary>
    [Theory]
    [InlineData("--seed 42", "seed", "42")]
    [InlineData("--seed=-7", "seed", "-7")]
    [InlineData("--lang tr", "lang", "tr")]
    [InlineData("--lang EN", "lang", "en")]
    [InlineData("--headless", "headless", "True")]
    [InlineData("--frames 10", "frames", "10")]
    [InlineData("--frames=1", "frames", "1")]
    [InlineData("--size 300x500", "size", "300x500")]
    [InlineData("--size 1920X1080", "size", "1920x1080")]
    [InlineData("--stats", "stats", "True")]
    [InlineData("--headless --stats --seed 3 --frames 600", "frames", "600")]
    [InlineData("--data-dir {folder}/sub", "data-dir", "{folder}/sub")]
    [InlineData("--data-dir {folder}/not-yet", "data-dir", "{folder}/not-yet")]
    [InlineData("--script {folder}/play.txt", "script", "{folder}/play.txt")]
    [InlineData("--screenshot {folder}/shot.png", "screenshot", "{folder}/shot.png")]
    [InlineData("--font={folder}/face.ttf", "font", "{folder}/face.ttf")]
    [InlineData("--export-sounds {folder}/sounds", "export-sounds", "{folder}/sounds")]
    [InlineData("--mode classic", "mode", "Classic")]
    [InlineData("--mode=BOMB", "mode", "Bomb")]
    [InlineData("", "mode", "Title")]
    [InlineData("--verbose", "verbose", "True")]
    [InlineData("", "verbose", "False")]
    [InlineData("--stats --help --frames x", "help", "True")]
    [InlineData("--autoplay 25 --seed 3", "autoplay", "25")]
    [InlineData("--mode=bomb --autoplay 1", "mode", "Bomb")]
    [InlineData("--autoplay 2 --strength casual", "strength", "Casual")]
    [InlineData("--autoplay 2", "strength", "Best")]
    public void Good_values_are_taken(string commandLine, string option, string expected)
    {
        var options = ParseGood(Split(commandLine), HomeOnly);

        // Turns the chosen option into text so that one assertion serves all types. An unset
        // number becomes null and fails the comparison. The last arm is for "help", but any name
        // not listed lands there too, so a new option needs its own arm.
        var value = option switch
        {
            "seed" => options.Seed?.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "lang" => options.Language,
            "headless" => options.Headless.ToString(),
            "frames" => options.Frames?.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "size" => $"{options.Size.Width}x{options.Size.Height}",
            "stats" => options.Stats.ToString(),
            "data-dir" => options.DataDir,
            "script" => options.ScriptFile,
            "screenshot" => options.ScreenshotFile,
            "font" => options.FontFile,
            "export-sounds" => options.ExportSoundsDir,
            "mode" => options.Mode.ToString(),
            "verbose" => options.Verbose.ToString(),
            "autoplay" => options.Autoplay?.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "strength" => options.Strength.ToString(),
            _ => options.ShowHelp.ToString(),
        };
        // The expected paths need the same replacement as the command line; texts without {folder}
        // pass through unchanged.
        Assert.Equal(expected.Replace("{folder}", folder, StringComparison.Ordinal), value);
    }

    /// <summary>
    /// The expected text is only the start of the message, so a bare "--frames" checks no more than
    /// that the option is named. The cases cover bad values, missing ones (a following option such
    /// as --headless is not taken as the value), repeats, unknown words, paths of the wrong kind
    /// and options that exclude or need each other. 99999999999 is there for being beyond 32 bits,
    /// 2026-02-30 for being no day of the calendar.
    /// </summary>
    [Theory]
    [InlineData("--frames x", "--frames needs a positive whole number, got 'x'")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--seed abc", "--seed needs a whole number, got 'abc'")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--lang fr", "--lang needs one of en, tr, got 'fr'")]
    [InlineData("--lang", "--lang")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size x960", "--size")]
    [InlineData("--size 540x960x2", "--size")]
    [InlineData("--size 99999x100", "--size")]
    [InlineData("--size=-540x960", "--size")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--stats --stats", "--stats is given twice")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--fps 60", "unknown option '--fps'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--script {folder}/missing.txt", "--script cannot read")]
    [InlineData("--script {folder}/sub", "--script '{folder}/sub' is a folder")]
    [InlineData("--script=", "--script needs a file name")]
    [InlineData("--font {folder}/missing.ttf", "--font cannot read")]
    [InlineData("--font {folder}/notes.txt", "--font '{folder}/notes.txt' is not a TrueType font")]
    [InlineData("--font {folder}/faces.ttc", "--font '{folder}/faces.ttc' is a font collection")]
    [InlineData("--screenshot {folder}/nowhere/shot.png", "--screenshot cannot write")]
    [InlineData("--screenshot {folder}/sub", "--screenshot '{folder}/sub' is a folder")]
    [InlineData("--screenshot /dev/zero", "--screenshot '/dev/zero' is not a regular file")]
    [InlineData("--script /dev/zero", "--script '/dev/zero' is not a regular file")]
    [InlineData("--screenshot {folder}/shot.png --headless", "--screenshot needs a window")]
    [InlineData("--data-dir {folder}/play.txt", "--data-dir '{folder}/play.txt' is a file")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--export-sounds {folder}/play.txt", "--export-sounds '{folder}/play.txt' is a file")]
    [InlineData("--export-sounds=", "--export-sounds needs a folder")]
    [InlineData("--export-sounds", "--export-sounds needs a value")]
    [InlineData("--mode zen", "--mode needs classic, bomb or daily, got 'zen'")]
    [InlineData("--mode daily --date 2026-02-30", "--date needs a day as YYYY-MM-DD, got '2026-02-30'")]
    [InlineData("--mode daily --date 2999-01-01", "--date '2999-01-01' is still to come")]
    [InlineData("--date 2026-01-05", "--date chooses a day's puzzle; it needs --mode daily")]
    [InlineData("--mode", "--mode needs a value")]
    [InlineData("--verbose=1", "--verbose takes no value")]
    [InlineData("--autoplay 0", "--autoplay needs a positive whole number of games, got '0'")]
    [InlineData("--autoplay many", "--autoplay needs a positive whole number")]
    [InlineData("--autoplay 2 --script {folder}/play.txt", "--autoplay plays on its own; it cannot be used with --script")]
    [InlineData("--stats --autoplay 2", "--autoplay plays on its own; it cannot be used with --stats")]
    [InlineData("--strength casual", "--strength only goes with --autoplay")]
    [InlineData("--autoplay 1 --strength hard", "--strength needs casual or best, got 'hard'")]
    public void A_bad_option_is_refused_in_one_line_that_names_it(string commandLine, string expected)
    {
        // The environment goes in as a lookup function, so no real variable is touched; the
        // invariant culture keeps the machine's language out.
        var result = DesktopOptions.Parse(Split(commandLine), HomeOnly.GetValueOrDefault, CultureInfo.InvariantCulture);

        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // The message is meant to be printed as a single line, so it may not bring its own line
        // break.
        Assert.DoesNotContain('\n', result.Error);
        Assert.StartsWith(expected.Replace("{folder}", folder, StringComparison.Ordinal), result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_command_line_exits_with_code_2_before_the_store_is_made()
    {
        var dataDir = Path.Combine(folder, "store");

        // The bad value comes last, behind a usable --data-dir, so a folder made while the options
        // are still being read would be caught below.
        var exitCode = DesktopHost.Run(["--headless", "--data-dir", dataDir, "--frames", "x"]);

        Assert.Equal(2, exitCode);
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void Export_sounds_writes_every_clip_as_a_wav_file_and_exits_0()
    {
        // Neither folder exists yet, so the export has to create the parent as well.
        var sounds = Path.Combine(folder, "sounds", "new");

        var exitCode = DesktopHost.Run(["--export-sounds", sounds]);

        Assert.Equal(0, exitCode);
        // The bank is built a second time here, so the comparison also needs the build to give the
        // same samples each time.
        var bank = Gridblast.Game.Art.SoundBank.Build();
        // Equal counts rule out stray files and two clips that overwrite each other under one
        // name.
        Assert.Equal(bank.All.Count, Directory.GetFiles(sounds).Length);
        foreach (var clip in bank.All)
        {
            var wav = File.ReadAllBytes(Path.Combine(sounds, clip.Name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // Starts at byte 8, since bytes 4 to 7 hold the file's size, which is not checked.
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
            // From here on the fixed fields of a 44-byte WAV header: one channel at 22, the sample
            // rate at 24 and the bits per sample at 34.
            Assert.Equal(1, BitConverter.ToInt16(wav, 22));
            Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
            Assert.Equal(16, BitConverter.ToInt16(wav, 34));
            // The length of the sound data: at 16 bits a sample takes two bytes, so one second,
            // 44100 samples, makes 88200.
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
            // Everything after the header must be the clip's samples and nothing more.
            Assert.Equal(clip.ToPcmBytes(), wav[44..]);
        }
    }

    [Fact]
    public void Export_sounds_into_a_folder_that_cannot_be_made_exits_2()
    {
        // A folder cannot be made below play.txt, as that is a file. The path itself does not
        // exist, unlike the case where --export-sounds names play.txt directly.
        var exitCode = DesktopHost.Run(["--export-sounds", Path.Combine(folder, "play.txt", "sounds")]);

        Assert.Equal(2, exitCode);
    }

    /// <summary>
    /// Spaces are the only separators and there is no quoting, so a value in a case cannot contain
    /// one. Empty pieces are dropped, which turns "" into no arguments at all.
    /// </summary>
    private string[] Split(string commandLine) =>
        commandLine.Replace("{folder}", folder, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static DesktopOptions ParseGood(string[] args, Dictionary<string, string?> environment, CultureInfo? uiCulture = null)
    {
        // Without a culture the invariant one is used, for which the default language is en.
        var result = DesktopOptions.Parse(args, environment.GetValueOrDefault, uiCulture ?? CultureInfo.InvariantCulture);
        // Checked before the options, so that a refusal shows its message in the test's failure.
        Assert.Null(result.Error);
        return Assert.IsType<DesktopOptions>(result.Options);
    }
}
