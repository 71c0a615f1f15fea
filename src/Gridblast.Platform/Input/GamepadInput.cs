using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Input;

/// <summary>
/// The gamepad as the game hears it. Each frame the host reports which buttons are held (a real pad, or a
/// script's pad through the same SDL device where the host has one); here, at the start of the frame, a button
/// newly held becomes a press, a direction held repeats, and a pad coming or going is told. Every press goes to
/// the listening components in the order they were enabled until one uses it. B held is also the back key, as
/// Esc is.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>A direction held this long starts repeating, once every <see cref="RepeatSeconds"/>.</summary>
    public const float RepeatDelaySeconds = 0.35f;
    public const float RepeatSeconds = 0.11f;

    private const PadButtons Directions = PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    private readonly GameRuntime runtime;
    private readonly Listeners<IPadHandler> listeners;
    private readonly float[] repeatAt = new float[AllButtons.Length];
    private PadButtons scriptHeld;
    private bool scriptPad;
    private PadButtons hostHeld;
    private bool hostConnected;
    private PadButtons held;
    private bool connected;

    internal GamepadInput(GameRuntime runtime)
    {
        this.runtime = runtime;
        listeners = new Listeners<IPadHandler>(runtime, "a pad press");
    }

    /// <summary>
    /// Buttons a script holds; the host hands them to its virtual pad when it has one, else they count here, and
    /// the script's pad counts as connected from its first press on.
    /// </summary>
    public PadButtons ScriptHeld
    {
        get => scriptHeld;
        set
        {
            scriptHeld = value;
            scriptPad |= value != PadButtons.None;
        }
    }

    /// <summary>Set by a host whose virtual SDL pad carries the script's buttons, so they come back as a real pad's.</summary>
    public bool ScriptThroughHost { get; set; }

    /// <summary>The buttons held as of this frame's input step.</summary>
    public PadButtons Held => held;

    public bool IsConnected => connected;

    /// <summary>The host's reading of its pads before each frame.</summary>
    public void SetHostState(PadButtons buttons, bool isConnected)
    {
        hostHeld = buttons;
        hostConnected = isConnected;
    }

    internal bool BackHeld => (held & PadButtons.B) != 0;

    internal void Add(Component component) => listeners.Add(component);

    internal void Remove(Component component) => listeners.Remove(component);

    internal void Dispatch()
    {
        var scripted = ScriptThroughHost ? PadButtons.None : ScriptHeld;
        var now = hostHeld | scripted;
        var isConnected = hostConnected || (scriptPad && !ScriptThroughHost);
        if (isConnected != connected)
        {
            connected = isConnected;
            SendConnection(isConnected);
        }

        var time = runtime.Clock.Time;
        var pressed = now & ~held;
        held = now;
        foreach (var button in AllButtons)
        {
            var bit = (PadButtons)(1 << (int)button);
            if ((pressed & bit) != 0)
            {
                repeatAt[(int)button] = time + RepeatDelaySeconds;
                runtime.Input.NoteSource(InputSource.Pad);
                Send(button);
            }
            else if ((now & bit & Directions) != 0 && time >= repeatAt[(int)button])
            {
                repeatAt[(int)button] = time + RepeatSeconds;
                Send(button);
            }
        }
    }

    private void Send(PadButton button) => listeners.Send(button, static (handler, b) => handler.OnPadPressed(b));

    /// <summary>Every listener hears a pad come or go.</summary>
    private void SendConnection(bool isConnected) =>
        listeners.Send(isConnected, static (handler, c) =>
        {
            handler.OnPadConnection(c);
            return false;
        });
}
