namespace Gridblast.Platform.Input;

/// <summary>The gamepad's buttons the game listens to; the d-pad and the left stick both give the four directions.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Up,
    Down,
    Left,
    Right,

    /// <summary>The right stick pushed or a trigger pulled.</summary>
    Hint,
}

/// <summary>A set of held pad buttons, one bit per <see cref="PadButton"/>.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << PadButton.A,
    B = 1 << PadButton.B,
    X = 1 << PadButton.X,
    Y = 1 << PadButton.Y,
    LeftShoulder = 1 << PadButton.LeftShoulder,
    RightShoulder = 1 << PadButton.RightShoulder,
    Start = 1 << PadButton.Start,
    Up = 1 << PadButton.Up,
    Down = 1 << PadButton.Down,
    Left = 1 << PadButton.Left,
    Right = 1 << PadButton.Right,
    Hint = 1 << PadButton.Hint,
}

/// <summary>A component that hears gamepad presses while it is enabled and active.</summary>
public interface IPadHandler
{
    /// <summary>Returns true when it used the press; later handlers then do not hear it.</summary>
    bool OnPadPressed(PadButton button);

    /// <summary>A pad came (true) or the last one went (false).</summary>
    void OnPadConnection(bool connected);
}
