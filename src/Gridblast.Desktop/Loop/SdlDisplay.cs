using System.Runtime.InteropServices;
using Gridblast.Desktop.Os;
using Gridblast.Desktop.Options;

namespace Gridblast.Desktop.Loop;

/// <summary>What SDL knows of the display and the window beyond what MonoGame passes on.</summary>
internal static class SdlDisplay
{
    private const string Library = NativeLibraries.Sdl;

    private const uint InitVideo = 0x20;

    /// <summary>
    /// Starts SDL's video ahead of MonoGame, whose own start then finds it running. Null when it runs, else SDL's
    /// reason (no display to open); when SDL itself cannot be reached, null too, and MonoGame reports that itself.
    /// </summary>
    public static string? StartVideo()
    {
        try
        {
            // No Wayland display named: SDL's Wayland probe could only fail, with a line of its own on the terminal.
            if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is null
                && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null && Environment.GetEnvironmentVariable("DISPLAY") is not null)
            {
                SetHint("SDL_VIDEODRIVER", "x11");
            }

            if (InitSubSystem(InitVideo) != 0)
            {
                return Marshal.PtrToStringUTF8(GetError()) is { Length: > 0 } reason ? reason : "no video device";
            }

            // With no display to reach, SDL falls back to a video that shows nothing; only asked for, it is one.
            var driver = Marshal.PtrToStringUTF8(GetCurrentVideoDriver()) ?? "";
            var asked = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
            return driver is "offscreen" or "dummy" && !string.Equals(asked, driver, StringComparison.OrdinalIgnoreCase)
                ? $"no display answered, and SDL's '{driver}' video shows nothing"
                : null;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The first display's area less panels and docks, or null when SDL cannot tell.</summary>
    public static WindowSize? UsableArea()
    {
        try
        {
            return GetDisplayUsableBounds(0, out var area) == 0 && area.W > 0 && area.H > 0 ? new WindowSize(area.W, area.H) : null;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Keeps the player from shrinking the window below <paramref name="minimum"/>; false when SDL cannot.</summary>
    public static bool SetMinimumSize(IntPtr window, WindowSize minimum)
    {
        try
        {
            SetWindowMinimumSize(window, minimum.Width, minimum.Height);
            return true;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Library, EntryPoint = "SDL_SetHint")]
    private static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static extern IntPtr GetCurrentVideoDriver();

    [DllImport(Library, EntryPoint = "SDL_GetError")]
    private static extern IntPtr GetError();

    [DllImport(Library, EntryPoint = "SDL_InitSubSystem")]
    private static extern int InitSubSystem(uint flags);

    [DllImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds")]
    private static extern int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    [DllImport(Library, EntryPoint = "SDL_SetWindowMinimumSize")]
    private static extern void SetWindowMinimumSize(IntPtr window, int minWidth, int minHeight);

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
