using Gridblast.Game.Board;
using Gridblast.Game.Play.Keyboard;
using Gridblast.Game.UI.Focus;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play.Gamepad;

/// <summary>
/// The gamepad as one more source of the keyboard's intents. In a running game: the d-pad or left stick moves
/// the picked piece one position at a time, and with no piece picked picks one, as LB and RB cycle through the
/// tray; A drops (or picks), B puts back, X is Undo, Y the Bomb power-up, the right stick or a trigger a hint,
/// Start the pause panel. Anywhere else the directions move the focus ring, A presses the button in it, B goes
/// back and Start closes the pause panel. A pad that goes away mid-game pauses it. One instance lives for the
/// whole app.
/// </summary>
public sealed class PadPlay : Component, IPadHandler
{
    public static PadPlay Install(GameRuntime runtime, FocusRing ring)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.CreateObject("padPlay");
        holder.PersistsAcrossScenes = true;
        var pad = holder.AddComponent<PadPlay>();
        pad.ring = ring;
        return pad;
    }

    private FocusRing ring = null!;

    public bool OnPadPressed(PadButton button) =>
        RunningGame() is { } keys ? Play(keys, button) : Menu(button);

    public void OnPadConnection(bool connected)
    {
        if (!connected && RunningGame() is not null)
        {
            Key(PlayKey.P);
        }
    }

    /// <summary>The keyboard play of a game that takes moves now: no panel over it, not over.</summary>
    private KeyboardPlay? RunningGame() =>
        Runtime.Objects.FindComponent<KeyboardPlay>() is { IsActiveAndEnabled: true } keys && !keys.gL.isPasue && !keys.gL.isEndGame
            ? keys
            : null;

    private bool Play(KeyboardPlay keys, PadButton button)
    {
        var held = keys.HeldPiece;
        return button switch
        {
            PadButton.Up when held is not null => Key(PlayKey.Up),
            PadButton.Down when held is not null => Key(PlayKey.Down),
            PadButton.Left when held is not null => Key(PlayKey.Left),
            PadButton.Right when held is not null => Key(PlayKey.Right),
            PadButton.A when held is not null => Key(PlayKey.Enter),
            PadButton.Up or PadButton.Left or PadButton.LeftShoulder => Cycle(keys, held, -1),
            PadButton.Down or PadButton.Right or PadButton.RightShoulder or PadButton.A => Cycle(keys, held, 1),
            PadButton.B => Key(PlayKey.Escape),
            PadButton.X => Key(PlayKey.Backspace),
            PadButton.Y => Key(PlayKey.B),
            PadButton.Hint => Key(PlayKey.H),
            PadButton.Start => Key(PlayKey.P),
            _ => false,
        };
    }

    private bool Menu(PadButton button) => button switch
    {
        PadButton.Up => ring.MoveToward(0, 1),
        PadButton.Down => ring.MoveToward(0, -1),
        PadButton.Left => ring.MoveToward(-1, 0),
        PadButton.Right => ring.MoveToward(1, 0),
        PadButton.A => ring.PressOrShow(),
        PadButton.B => Key(PlayKey.Escape),
        PadButton.Start => Key(PlayKey.P),
        _ => false,
    };

    /// <summary>
    /// Picks the next piece still in the tray after the one held, or from the first end with none held, as the
    /// digit keys pick: the held one goes home.
    /// </summary>
    private bool Cycle(KeyboardPlay keys, Piece? held, int step)
    {
        var from = held?.index ?? (step > 0 ? -1 : GameLoop.TraySlots);
        for (var i = 1; i <= GameLoop.TraySlots; i++)
        {
            var slot = ((from + (step * i)) % GameLoop.TraySlots + GameLoop.TraySlots) % GameLoop.TraySlots;
            if (keys.gL.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece) && piece.IsAlive && !piece.isTablePlace)
            {
                return slot == held?.index || Key(PlayKey.Digit1 + slot);
            }
        }

        return true;
    }

    private bool Key(PlayKey key)
    {
        Runtime.Input.Keys.Dispatch(new KeyPress(key));
        return true;
    }
}
