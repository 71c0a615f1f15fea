/*
 * Runs the executable with --headless as a separate process and judges it from outside, by its
 * exit code, its error lines, its log and the store it leaves. Each case has a data folder of its
 * own, so nothing carries over from another case.
 */
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>The executable without a window: first run, repeat runs and a bad command line.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public async Task First_run_writes_the_three_first_run_keys_and_a_second_run_writes_nothing_new()
    {
        using var data = new DataFolder();
        string[] run = ["--headless", "--frames", "10", "--data-dir", data.Path];

        var first = await AppRun.RunAsync(run);

        Assert.True(first.ExitCode == 0, first.ToString());
        var afterFirst = data.Snapshot();
        // The whole store is compared, so a fourth key written on a first run fails here just as a
        // missing one does.
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["bonusUndoName"] = "frgg56",
                ["highScoreName"] = "highaaScoreb",
                ["rfont1"] = "a",
            },
            afterFirst);

        var second = await AppRun.RunAsync(run);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(afterFirst, data.Snapshot());
    }

    [Theory]
    [InlineData("tr_TR.UTF-8", "", "tr")]
    [InlineData("en_GB.UTF-8", "", "en")]
    [InlineData("de_DE.UTF-8", "", "en")]
    [InlineData("C", "", "en")]
    [InlineData("tr_TR.UTF-8", "en", "en")]
    [InlineData("en_US.UTF-8", "tr", "tr")]
    public async Task The_language_is_the_systems_unless_lang_names_one(string locale, string lang, string language)
    {
        using var data = new DataFolder();
        // An empty lang stands for a command line without --lang, which leaves the choice to the
        // locale.
        string[] chosen = lang.Length > 0 ? ["--lang", lang] : [];

        // All three locale variables are set together, so the locale of the machine running the
        // tests cannot decide the result. A German locale and the plain C locale both end in
        // English.
        var result = await AppRun.RunAsync(["--headless", "--frames", "3", "--data-dir", data.Path, .. chosen], environment: new Dictionary<string, string>
        {
            ["LC_ALL"] = locale,
            ["LC_MESSAGES"] = locale,
            ["LANG"] = locale,
        });

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = await File.ReadAllLinesAsync(Path.Combine(data.Path, "gridblast.log"));
        // The leading space and the match at the line's end tie the check to the whole entry,
        // whatever stands before it on the line.
        Assert.Contains(log, line => line.EndsWith(" texts: " + language, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value is the text the error must contain, the rest the arguments passed. They
    /// cover a value that is no number, a missing value, a malformed size and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "x")]
    [InlineData("--seed", "--seed")]
    [InlineData("--size", "--size", "12")]
    [InlineData("--bogus", "--bogus")]
    public async Task A_bad_option_is_named_in_one_line_exits_2_and_writes_no_store(string named, params string[] bad)
    {
        using var data = new DataFolder();

        var result = await AppRun.RunAsync(["--headless", "--data-dir", data.Path, .. bad]);

        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains(named, line, StringComparison.Ordinal);
        // The folder was new, so a store file here could only come from this run: the command line
        // has to be refused before the store is created.
        Assert.False(File.Exists(data.StoreFile), $"{data.StoreFile} was written");
    }
}
