using Gridblast.Desktop.Options;
using Gridblast.Platform.Storage;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The size the window opens at: the one the player last left it at, kept in the host's own settings, or on
/// a first run the largest 9:16 window within 90 % of the display's usable height, 540 × 960 at most. A kept
/// size larger than the display shrinks the same way, so the tray and the buttons are never off-screen.
/// </summary>
internal static class RememberedWindowSize
{
    public const string Key = "desktopWindowSize";

    /// <summary>Half the canvas: tray pieces and buttons stay big enough to grab.</summary>
    public static readonly WindowSize Minimum = new(270, 480);

    private const float ShareOfUsableHeight = 0.9f;

    /// <summary>
    /// The size for this run. <paramref name="usable"/> is the display's usable area, or null when it cannot
    /// be asked; <paramref name="gameSettings"/> may still hold the size where older builds kept it.
    /// </summary>
    public static WindowSize For(DesktopOptions options, ISettingsStore hostSettings, ISettingsStore gameSettings, WindowSize? usable)
    {
        MoveOutOfGameSettings(gameSettings, hostSettings);
        if (options.SizeGiven || !WindowSize.TryParse(hostSettings.GetString(Key), out var remembered))
        {
            return Initial(options, usable);
        }

        if (usable is { } area && (remembered.Width > area.Width || remembered.Height > area.Height))
        {
            return Fitted(area);
        }

        return new WindowSize(Math.Max(remembered.Width, Minimum.Width), Math.Max(remembered.Height, Minimum.Height));
    }

    /// <summary>The size when none is remembered, known before the store is read: the window is made at it.</summary>
    public static WindowSize Initial(DesktopOptions options, WindowSize? usable) =>
        options.SizeGiven ? options.Size : usable is { } display ? Fitted(display) : WindowSize.Default;

    /// <summary>The largest 9:16 window, in whole steps of 9 × 16 pixels, within 90 % of the usable height and the usable width.</summary>
    public static WindowSize Fitted(WindowSize usable)
    {
        var steps = Math.Min((int)(usable.Height * ShareOfUsableHeight) / 16, usable.Width / 9);
        steps = Math.Clamp(steps, Minimum.Height / 16, WindowSize.Default.Height / 16);
        return new WindowSize(steps * 9, steps * 16);
    }

    public static void Keep(ISettingsStore hostSettings, WindowSize size)
    {
        var text = size.ToString();
        if (hostSettings.GetString(Key) != text)
        {
            hostSettings.SetString(Key, text);
        }
    }

    /// <summary>Older builds kept the size among the game's settings; it belongs to the host.</summary>
    private static void MoveOutOfGameSettings(ISettingsStore gameSettings, ISettingsStore hostSettings)
    {
        if (!gameSettings.HasKey(Key))
        {
            return;
        }

        if (!hostSettings.HasKey(Key))
        {
            hostSettings.SetString(Key, gameSettings.GetString(Key));
        }

        gameSettings.DeleteKey(Key);
    }
}
