using System.Runtime.InteropServices;
using Gridblast.Desktop.Os;

namespace Gridblast.Desktop.Loop;

/// <summary>Gives the window the game's own icon through SDL, which MonoGame otherwise fills with its default.</summary>
internal static class SdlWindowIcon
{
    private const string Library = NativeLibraries.Sdl;

    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.
    private const uint RgbaBytes = 0x16762004;

    /// <summary>Sets a square icon of RGBA bytes; false when SDL cannot.</summary>
    public static bool Set(IntPtr window, byte[] rgba, int size)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var pinned = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = CreateSurface(pinned.AddrOfPinnedObject(), size, size, 32, size * 4, RgbaBytes);
            if (surface == IntPtr.Zero)
            {
                return false;
            }

            // SDL copies the pixels into the window's icon, so the surface can go at once.
            SetIcon(window, surface);
            FreeSurface(surface);
            return true;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            pinned.Free();
        }
    }

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateSurface(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetIcon(IntPtr window, IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurface(IntPtr surface);
}
