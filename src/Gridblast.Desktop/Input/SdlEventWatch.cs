using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gridblast.Desktop.Os;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The left mouse button and the pointer read from SDL's events as SDL takes them from the system, before the
/// frame polls: a press and a release between two frames both arrive, in order. (SDL's polled mouse state sees only
/// where a quick tap ended, and some X servers driven through XTEST stop updating the global pointer MonoGame asks
/// for while a button is held.) The watch is called on the thread that pumps SDL's events, the game's main thread.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    private const string Library = NativeLibraries.Sdl;

    private const uint WindowEvent = 0x200;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte WindowLeave = 11;
    private const byte LeftButton = 1;

    private readonly HostEventQueue queue;
    private GCHandle self;

    private SdlEventWatch(HostEventQueue queue) => this.queue = queue;

    /// <summary>The watch on SDL's events, or null where SDL cannot be reached from here.</summary>
    public static SdlEventWatch? Start(HostEventQueue queue)
    {
        var watch = new SdlEventWatch(queue);
        watch.self = GCHandle.Alloc(watch);
        try
        {
            AddEventWatch(&OnEvent, GCHandle.ToIntPtr(watch.self));
            return watch;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            watch.self.Free();
            return null;
        }
    }

    public void Dispose()
    {
        if (!self.IsAllocated)
        {
            return;
        }

        DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, byte* sdlEvent)
    {
        if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch watch)
        {
            watch.Read(sdlEvent);
        }

        // A watch's answer is ignored; the event goes on to MonoGame as ever.
        return 1;
    }

    /// <summary>Reads the fields of SDL2's event union that the game uses, at their fixed offsets.</summary>
    private void Read(byte* e)
    {
        var type = *(uint*)e;
        switch (type)
        {
            case MouseMotion:
                queue.Add(HostEvent.Pointer(HostEventKind.PointerMove, *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case MouseButtonDown or MouseButtonUp when e[16] == LeftButton:
                var kind = type == MouseButtonDown ? HostEventKind.PointerDown : HostEventKind.PointerUp;
                queue.Add(HostEvent.Pointer(kind, *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case WindowEvent when e[12] == WindowLeave:
                queue.Add(HostEvent.Pointer(HostEventKind.PointerLeft, 0, 0));
                break;
        }
    }

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch")]
    private static extern void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch")]
    private static extern void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userData);
}
