/*
 * Filters finger-down events to those aimed at this component's own object, then plays the sound
 * source of whichever menu instance exists, trying MainMenu before GameMenu; moves and lifts do
 * nothing.
 */
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Decor;

/// <summary>Plays the screen's button-down sound when a finger goes down on its object.</summary>
public sealed class ButtonEvent : Component, IFingerHandler
{
    public void OnFingerDown(in FingerEvent finger)
    {
        if (finger.Target != Object)
        {
            return;
        }

        if (MainMenu.Instance is { } title)
        {
            title.buttonDownSoundSource.Play();
        }
        else
        {
            // With neither menu present, the press stays silent.
            GameMenu.Instance?.buttonDownSoundSource.Play();
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
    }
}
