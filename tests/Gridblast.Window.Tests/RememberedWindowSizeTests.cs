using System.Globalization;
using Gridblast.Desktop.Loop;
using Gridblast.Desktop.Options;
using Gridblast.Platform.Storage;

namespace Gridblast.Window.Tests;

public sealed class RememberedWindowSizeTests
{
    private static DesktopOptions Options(params string[] args) =>
        DesktopOptions.Parse(args, static _ => null, CultureInfo.InvariantCulture).Options!;

    [Theory]
    [InlineData("", "540x960")]
    [InlineData("720x1280", "720x1280")]
    [InlineData("12x12", "540x960")]
    [InlineData("wide", "540x960")]
    public void The_window_opens_at_the_size_it_last_had_when_that_is_sound(string remembered, string expected)
    {
        var store = new MemorySettingsStore();
        store.SetString(RememberedWindowSize.Key, remembered);

        Assert.Equal(expected, RememberedWindowSize.For(Options(), store).ToString());
    }

    [Fact]
    public void A_size_on_the_command_line_wins_and_a_new_size_replaces_the_kept_one()
    {
        var store = new MemorySettingsStore();
        store.SetString(RememberedWindowSize.Key, "720x1280");

        Assert.Equal("600x900", RememberedWindowSize.For(Options("--size", "600x900"), store).ToString());

        RememberedWindowSize.Keep(store, new WindowSize(720, 1280));
        Assert.Single(store.Snapshot());
        RememberedWindowSize.Keep(store, new WindowSize(800, 1000));
        Assert.Equal("800x1000", store.GetString(RememberedWindowSize.Key));
    }
}
