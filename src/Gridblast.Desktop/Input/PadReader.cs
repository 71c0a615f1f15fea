using Gridblast.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gridblast.Desktop.Input;

/// <summary>
/// The first connected game controller, read through MonoGame's GamePad every frame: buttons, d-pad, the left
/// stick as four directions, the right stick or a trigger as the hint. A pad plugged in later is read from the
/// frame it appears. With a script, a virtual SDL pad carries the script's buttons into the same reading.
/// While the window is not focused nothing is held, as for the keys.
/// </summary>
internal sealed class PadReader : IDisposable
{
    private const float StickPush = 0.5f;
    private static readonly PlayerIndex[] Players = [PlayerIndex.One, PlayerIndex.Two, PlayerIndex.Three, PlayerIndex.Four];

    private readonly VirtualPad? scriptPad;

    /// <param name="forScript">Attach a virtual pad for the script's pad lines.</param>
    public PadReader(bool forScript, Platform.Core.ILog log)
    {
        if (!forScript)
        {
            return;
        }

        scriptPad = VirtualPad.TryAttach(out var reason);
        if (scriptPad is null)
        {
            log.Write($"gridblast: no virtual pad here ({reason}); a script's pad lines go straight to the game");
        }
    }

    public void Update(InputSystem input, bool windowActive)
    {
        var pad = input.Pad;
        pad.ScriptThroughHost = scriptPad is not null;
        scriptPad?.Show(pad.ScriptHeld);
        var (held, connected) = Read();
        // A script's pad plays on whether or not the window has focus; nothing else does.
        pad.SetHostState(windowActive || scriptPad is not null ? held : PadButtons.None, connected);
    }

    public void Dispose() => scriptPad?.Dispose();

    private static (PadButtons Held, bool Connected) Read()
    {
        foreach (var player in Players)
        {
            var state = GamePad.GetState(player);
            if (state.IsConnected)
            {
                return (ButtonsOf(state), true);
            }
        }

        return (PadButtons.None, false);
    }

    internal static PadButtons ButtonsOf(in GamePadState state)
    {
        var held = PadButtons.None;
        var b = state.Buttons;
        held |= b.A == ButtonState.Pressed ? PadButtons.A : 0;
        held |= b.B == ButtonState.Pressed ? PadButtons.B : 0;
        held |= b.X == ButtonState.Pressed ? PadButtons.X : 0;
        held |= b.Y == ButtonState.Pressed ? PadButtons.Y : 0;
        held |= b.LeftShoulder == ButtonState.Pressed ? PadButtons.LeftShoulder : 0;
        held |= b.RightShoulder == ButtonState.Pressed ? PadButtons.RightShoulder : 0;
        held |= b.Start == ButtonState.Pressed ? PadButtons.Start : 0;
        var d = state.DPad;
        var stick = state.ThumbSticks.Left;
        held |= d.Up == ButtonState.Pressed || stick.Y > StickPush ? PadButtons.Up : 0;
        held |= d.Down == ButtonState.Pressed || stick.Y < -StickPush ? PadButtons.Down : 0;
        held |= d.Left == ButtonState.Pressed || stick.X < -StickPush ? PadButtons.Left : 0;
        held |= d.Right == ButtonState.Pressed || stick.X > StickPush ? PadButtons.Right : 0;
        var hint = state.ThumbSticks.Right.Length() > StickPush || state.Triggers.Left > StickPush || state.Triggers.Right > StickPush;
        held |= hint ? PadButtons.Hint : 0;
        return held;
    }
}
