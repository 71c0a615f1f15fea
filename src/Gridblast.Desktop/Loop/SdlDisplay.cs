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
    /// Starts SDL's video ahead of MonoGame, whose own start then finds it running; false when SDL cannot, and
    /// MonoGame reports that itself when it tries.
    /// </summary>
    public static bool StartVideo()
    {
        try
        {
            return InitSubSystem(InitVideo) == 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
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
