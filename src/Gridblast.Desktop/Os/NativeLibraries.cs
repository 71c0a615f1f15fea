using System.Reflection;
using System.Runtime.InteropServices;

namespace Gridblast.Desktop.Os;

/// <summary>
/// The host's own calls into SDL name it <see cref="Sdl"/>; the resolver loads it under each OS's file name, the
/// same file MonoGame loaded beside the game.
/// </summary>
internal static class NativeLibraries
{
    public const string Sdl = "SDL2";

    /// <summary>SDL's file name on <paramref name="os"/>.</summary>
    public static string SdlFileName(HostOs os) => os switch
    {
        HostOs.Windows => "SDL2.dll",
        HostOs.MacOS => "libSDL2-2.0.0.dylib",
        _ => "libSDL2-2.0.so.0",
    };

    private static int registered;

    /// <summary>Points this assembly's imports of <see cref="Sdl"/> at the OS's file, before the first of them.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Sdl && NativeLibrary.TryLoad(SdlFileName(HostOsExtensions.Current), assembly, searchPath, out var handle)
            ? handle
            : IntPtr.Zero;
}
