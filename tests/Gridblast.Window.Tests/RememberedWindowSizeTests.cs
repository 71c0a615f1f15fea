/*
 * Checks which size the window opens at and where that size is kept. RememberedWindowSize.For
 * weighs the command line, the kept size and the usable display area; Keep writes a new size. Two
 * in-memory stores play the host settings and the game settings, so a test can see which of them
 * ends up holding the key.
 */
using System.Globalization;
using Gridblast.Desktop.Loop;
using Gridblast.Desktop.Options;
using Gridblast.Platform.Storage;

namespace Gridblast.Window.Tests;

public sealed class RememberedWindowSizeTests
{
    private static DesktopOptions Options(params string[] args) =>
        DesktopOptions.Parse(args, static _ => null, CultureInfo.InvariantCulture).Options!;

    /// <summary>
    /// Text that is no size, such as "unknown", becomes null, the case where the display's size
    /// cannot be told.
    /// </summary>
    private static WindowSize? Display(string usable) => WindowSize.TryParse(usable, out var size) ? size : null;

    /// <summary>
    /// Fitted portraits are whole multiples of 9x16: 369x656 is 41 times that. A kept size too big
    /// for the display in either direction gives way to the portrait, so 1400x700 on 1366x736 opens
    /// at 369x656, while 600x700 fits and stays. One below the minimum is raised, as 200x300
    /// becomes 270x480.
    /// </summary>
    [Theory]
    [InlineData("1366x736", "", "369x656")]
    [InlineData("1366x768", "", "387x688")]
    [InlineData("1920x1050", "", "531x944")]
    [InlineData("2560x1400", "", "540x960")]
    [InlineData("1024x560", "", "279x496")]
    [InlineData("800x480", "", "270x480")]
    [InlineData("unknown", "", "540x960")]
    [InlineData("1280x1024", "wide", "513x912")]
    [InlineData("1280x1024", "12x12", "513x912")]
    [InlineData("2560x1400", "720x1280", "720x1280")]
    [InlineData("unknown", "720x1280", "720x1280")]
    [InlineData("1366x736", "720x1280", "369x656")]
    [InlineData("1366x736", "1400x700", "369x656")]
    [InlineData("1366x736", "600x700", "600x700")]
    [InlineData("1366x736", "200x300", "270x480")]
    public void The_window_opens_at_the_size_it_last_had_shrunk_to_the_display_or_else_as_a_fitted_portrait(string usable, string remembered, string expected)
    {
        var host = new MemorySettingsStore();
        host.SetString(RememberedWindowSize.Key, remembered);

        var size = RememberedWindowSize.For(Options(), host, new MemorySettingsStore(), Display(usable));

        Assert.Equal(expected, size.ToString());
        Assert.True(size.Width >= RememberedWindowSize.Minimum.Width && size.Height >= RememberedWindowSize.Minimum.Height);
    }

    [Fact]
    public void A_size_on_the_command_line_wins_and_a_new_size_replaces_the_kept_one()
    {
        var host = new MemorySettingsStore();
        host.SetString(RememberedWindowSize.Key, "720x1280");

        // The given size is larger than the display, which shows that an explicit choice is not
        // fitted to it.
        Assert.Equal("2000x1800", RememberedWindowSize.For(Options("--size", "2000x1800"), host, new MemorySettingsStore(), Display("1366x736")).ToString());

        RememberedWindowSize.Keep(host, new WindowSize(720, 1280));
        Assert.Single(host.Snapshot());
        RememberedWindowSize.Keep(host, new WindowSize(800, 1000));
        Assert.Equal("800x1000", host.GetString(RememberedWindowSize.Key));
    }

    [Theory]
    [InlineData("", "600x900", "600x900")]
    [InlineData("500x800", "600x900", "500x800")]
    public void A_size_kept_among_the_game_settings_by_an_older_build_moves_to_the_host_settings(string host, string game, string expected)
    {
        var hostSettings = new MemorySettingsStore();
        // An empty row leaves the key absent instead of storing an empty text.
        if (host.Length > 0)
        {
            hostSettings.SetString(RememberedWindowSize.Key, host);
        }

        var gameSettings = new MemorySettingsStore();
        gameSettings.SetString("rfont1", "a");
        gameSettings.SetString(RememberedWindowSize.Key, game);

        var size = RememberedWindowSize.For(Options(), hostSettings, gameSettings, Display("1920x1050"));

        Assert.Equal(expected, size.ToString());
        Assert.Equal(expected, hostSettings.GetString(RememberedWindowSize.Key));
        // The key leaves the game settings even when the host's own size won, and the unrelated
        // key stays.
        Assert.Equal(["rfont1"], gameSettings.Snapshot().Keys);
    }
}
