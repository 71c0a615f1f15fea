using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Gridblast.Desktop.Audio;

/// <summary>
/// ALSA prints its own errors straight to the terminal (a machine without a sound card gets a screenful
/// while the sound library looks for a device). Its error handler is replaced by one that drops them; the
/// game's own line says whether sound works.
/// </summary>
[SupportedOSPlatform("linux")]
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>False where there is no ALSA to quiet.</summary>
    public static bool Silence()
    {
        try
        {
            return SetErrorHandler(&Drop) == 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // The C handler takes a format and variadic arguments; the fixed ones are all it needs to ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
