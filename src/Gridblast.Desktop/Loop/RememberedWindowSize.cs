using Gridblast.Desktop.Options;
using Gridblast.Platform.Storage;

namespace Gridblast.Desktop.Loop;

/// <summary>The window opens at the size the player last left it, kept in the settings store.</summary>
internal static class RememberedWindowSize
{
    public const string Key = "desktopWindowSize";

    public static WindowSize For(DesktopOptions options, ISettingsStore store) =>
        !options.SizeGiven && WindowSize.TryParse(store.GetString(Key), out var remembered) ? remembered : options.Size;

    public static void Keep(ISettingsStore store, WindowSize size)
    {
        var text = size.ToString();
        if (store.GetString(Key) != text)
        {
            store.SetString(Key, text);
        }
    }
}
