/*
 * Presents a virtual game controller to SDL, so that scripted buttons travel the same input path
 * as hardware. TryAttach fills the native descriptor, attaches the device and opens it, undoing
 * the earlier steps when a later one fails. Show then pushes each changed set of buttons through
 * the open handle, and Dispose closes, detaches and frees in that order. The pad owns the handle,
 * the device index and the unmanaged name from the moment TryAttach returns it.
 */
using System.Runtime.InteropServices;
using Gridblast.Desktop.Os;
using Gridblast.Platform.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// A game controller made inside SDL (SDL 2.0.14 and later can attach virtual joysticks). A script's pad
/// buttons are set on it, and come back through SDL and MonoGame's GamePad exactly as a real pad's would.
/// </summary>
internal sealed class VirtualPad : IDisposable
{
    private const string Sdl = NativeLibraries.Sdl;
    private const ushort DescVersion = 1;
    private const ushort GameControllerType = 1;
    /// <summary>
    /// Button numbers run from 0 to 14, so the highest number in Map, 14, just fits.
    /// </summary>
    private const ushort ButtonCount = 15;
    /// <summary>
    /// Axis numbers run from 0 to 5; Show drives the last one.
    /// </summary>
    private const ushort AxisCount = 6;

    // SDL's game controller button numbers, which a virtual controller without a button mask maps one to one.
    private static readonly (PadButtons Button, int Sdl)[] Map =
    [
        (PadButtons.A, 0), (PadButtons.B, 1), (PadButtons.X, 2), (PadButtons.Y, 3), (PadButtons.Start, 6),
        (PadButtons.RightShoulder, 10), (PadButtons.LeftShoulder, 9),
        (PadButtons.Up, 11), (PadButtons.Down, 12), (PadButtons.Left, 13), (PadButtons.Right, 14),
    ];

    private readonly IntPtr joystick;
    private readonly int deviceIndex;
    /// <summary>
    /// Unmanaged memory the descriptor points at, held until the device is detached.
    /// </summary>
    private readonly IntPtr name;
    /// <summary>
    /// The last set sent to SDL. It starts empty, matching a new device with nothing pressed.
    /// </summary>
    private PadButtons shown;

    private VirtualPad(IntPtr joystick, int deviceIndex, IntPtr name)
    {
        this.joystick = joystick;
        this.deviceIndex = deviceIndex;
        this.name = name;
    }

    /// <summary>Attaches one, or returns null with the reason where this SDL has none.</summary>
    public static VirtualPad? TryAttach(out string? reason)
    {
        var name = Marshal.StringToHGlobalAnsi("Gridblast script pad");
        try
        {
            // Lets joystick events arrive while the window lacks focus, so a script's presses
            // still count in the background.
            SetHint("SDL_JOYSTICK_ALLOW_BACKGROUND_EVENTS", "1");
            var desc = new VirtualJoystickDesc
            {
                Version = DescVersion,
                Type = GameControllerType,
                Axes = AxisCount,
                Buttons = ButtonCount,
                Name = name,
            };
            var index = AttachVirtualEx(ref desc);
            if (index < 0)
            {
                reason = GetError();
                Marshal.FreeHGlobal(name);
                return null;
            }

            var joystick = JoystickOpen(index);
            if (joystick == IntPtr.Zero)
            {
                // Read before the clean-up, since a failing detach could replace SDL's message.
                reason = GetError();
                DetachVirtual(index);
                Marshal.FreeHGlobal(name);
                return null;
            }

            reason = null;
            return new VirtualPad(joystick, index, name);
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            // Reached when the SDL library cannot be loaded or lacks one of these functions; the
            // caller gets a reason instead of an exception.
            reason = failure.Message;
            Marshal.FreeHGlobal(name);
            return null;
        }
    }

    public void Show(PadButtons buttons)
    {
        if (buttons == shown)
        {
            return;
        }

        shown = buttons;
        // Every mapped button is written, not just the changed ones, so releases go out too: going
        // from A to B writes 0 to button 0 and 1 to button 1.
        foreach (var (button, sdl) in Map)
        {
            _ = SetVirtualButton(joystick, sdl, (buttons & button) != 0 ? (byte)1 : (byte)0);
        }

        // The right trigger stands for the hint.
        _ = SetVirtualAxis(joystick, 5, (buttons & PadButtons.Hint) != 0 ? short.MaxValue : (short)0);
    }

    public void Dispose()
    {
        JoystickClose(joystick);
        DetachVirtual(deviceIndex);
        Marshal.FreeHGlobal(name);
    }

    private static string GetError() => Marshal.PtrToStringUTF8(SdlGetError()) ?? "unknown SDL error";

    /// <summary>
    /// Field order and widths must match SDL's native struct: eight 16-bit fields and two 32-bit
    /// masks put Name at byte 24. Fields TryAttach leaves unset are zero, meaning no hats, no masks
    /// and no callbacks.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct VirtualJoystickDesc
    {
        public ushort Version;
        public ushort Type;
        public ushort Axes;
        public ushort Buttons;
        public ushort Hats;
        public ushort VendorId;
        public ushort ProductId;
        public ushort Padding;
        public uint ButtonMask;
        public uint AxisMask;
        public IntPtr Name;
        public IntPtr UserData;
        public IntPtr Update;
        public IntPtr SetPlayerIndex;
        public IntPtr Rumble;
        public IntPtr RumbleTriggers;
        public IntPtr SetLed;
        public IntPtr SendEffect;
    }

    [DllImport(Sdl, EntryPoint = "SDL_JoystickAttachVirtualEx")]
    private static extern int AttachVirtualEx(ref VirtualJoystickDesc desc);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickDetachVirtual")]
    private static extern int DetachVirtual(int deviceIndex);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickOpen")]
    private static extern IntPtr JoystickOpen(int deviceIndex);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickClose")]
    private static extern void JoystickClose(IntPtr joystick);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickSetVirtualButton")]
    private static extern int SetVirtualButton(IntPtr joystick, int button, byte value);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickSetVirtualAxis")]
    private static extern int SetVirtualAxis(IntPtr joystick, int axis, short value);

    [DllImport(Sdl, EntryPoint = "SDL_GetError")]
    private static extern IntPtr SdlGetError();

    [DllImport(Sdl, EntryPoint = "SDL_SetHint")]
    private static extern int SdlSetHint(IntPtr name, IntPtr value);

    /// <summary>
    /// The unmanaged copies last only for the call and are freed even if the library fails to load.
    /// </summary>
    private static void SetHint(string hint, string value)
    {
        var h = Marshal.StringToHGlobalAnsi(hint);
        var v = Marshal.StringToHGlobalAnsi(value);
        try
        {
            _ = SdlSetHint(h, v);
        }
        finally
        {
            Marshal.FreeHGlobal(h);
            Marshal.FreeHGlobal(v);
        }
    }
}
