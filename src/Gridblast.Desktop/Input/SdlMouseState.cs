using System.Runtime.InteropServices;
using Gridblast.Desktop.Os;

namespace Gridblast.Desktop.Input;

/// <summary>SDL's own mouse state, fed by the window's events, in window pixels.</summary>
internal static class SdlMouseState
{
    public const uint LeftButtonMask = 1;

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetMouseState")]
    public static extern uint Get(out int x, out int y);
}
