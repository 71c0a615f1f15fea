using System.Runtime.InteropServices;

namespace Gridblast.Window.Tests.Support;

/// <summary>
/// The top-level windows shown (mapped) on an X display without a window manager, as the tests' Xvfb, each with
/// the size it had when it showed. Watching begins before the game starts and is read after it ended: the X server
/// queues every event meanwhile, so a window shown for a moment is seen too.
/// </summary>
public sealed class ShownWindows : IDisposable
{
    private const string Library = "libX11.so.6";
    private const long SubstructureNotifyMask = 1L << 19;
    private const int CreateNotify = 16;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;

    // XEvent is a union of 24 longs; on 64-bit X11 the window of these three events sits at byte 40, and the
    // width and height of a create or configure event at 56 and 60.
    private const int EventSize = 24 * 8;
    private const int WindowOffset = 40;
    private const int WidthOffset = 56;
    private const int HeightOffset = 60;

    private readonly IntPtr display;
    private readonly IntPtr xEvent = Marshal.AllocHGlobal(EventSize);

    private ShownWindows(IntPtr display) => this.display = display;

    public static ShownWindows Watch(string displayName)
    {
        var display = XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, $"cannot open the X display {displayName}");
        _ = XSelectInput(display, XDefaultRootWindow(display), SubstructureNotifyMask);
        _ = XSync(display, discard: false);
        return new ShownWindows(display);
    }

    /// <summary>The size of every window shown since watching began, in the order they showed.</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes()
    {
        _ = XSync(display, discard: false);
        var sizes = new Dictionary<IntPtr, (int Width, int Height)>();
        var shown = new List<(int Width, int Height)>();
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, xEvent);
            var window = Marshal.ReadIntPtr(xEvent, WindowOffset);
            switch (Marshal.ReadInt32(xEvent))
            {
                case CreateNotify or ConfigureNotify:
                    sizes[window] = (Marshal.ReadInt32(xEvent, WidthOffset), Marshal.ReadInt32(xEvent, HeightOffset));
                    break;
                case MapNotify:
                    shown.Add(sizes.GetValueOrDefault(window));
                    break;
            }
        }

        return shown;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(xEvent);
    }

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(Library)]
    private static extern int XSelectInput(IntPtr display, IntPtr window, long mask);

    [DllImport(Library)]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport(Library)]
    private static extern int XPending(IntPtr display);

    [DllImport(Library)]
    private static extern int XNextEvent(IntPtr display, IntPtr xEvent);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);
}
