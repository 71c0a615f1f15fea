using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play;

/// <summary>
/// The Bomb power-up control. Any finger that presses it and lets go on it sets off the blast, unless the
/// game is paused or over, or a piece is being dragged; a drag let go over it is only a drop.
/// </summary>
public sealed class BonusBombButton : Component, IFingerHandler
{
    public GameControle controle = null!;

    /// <summary>One bit per finger that went down on the button and is still down.</summary>
    private int pressedFingers;

    public void OnFingerDown(in FingerEvent finger)
    {
        if (finger.Target == Object && (uint)finger.FingerId < 32)
        {
            pressedFingers |= 1 << finger.FingerId;
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if ((uint)finger.FingerId >= 32)
        {
            return;
        }

        var bit = 1 << finger.FingerId;
        var pressedHere = (pressedFingers & bit) != 0;
        pressedFingers &= ~bit;
        var loop = controle.gL;
        if (!pressedHere || finger.Target != Object || loop.isPasue || loop.isEndGame || controle.downSelect is not null)
        {
            return;
        }

        controle.bonusBomb();
    }
}
