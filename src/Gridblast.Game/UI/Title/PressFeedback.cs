/*
 * Keeps one press at a time: the button name taken on finger down stays in a field until finger up
 * or disabling hands it back to the look for release.
 */
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Title;

/// <summary>The title scene's buttons take the menus' press look while a finger holds them.</summary>
public sealed class PressFeedback : Component, IFingerHandler
{
    public const float Shrink = 0.92f;

    private readonly PressLook look = new(Shrink);
    /// <summary>
    /// Null while no press is held; otherwise the name that must go to Release.
    /// </summary>
    private string? pressed;

    /// <summary>Files the button faces, each under its button's name.</summary>
    public void Register(Picture[] faces) => look.Register(faces);

    public void OnFingerDown(in FingerEvent finger)
    {
        if (finger.IsFirstFinger && pressed is null && finger.Target is { } target)
        {
            pressed = target.Name;
            look.Press(pressed);
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (finger.IsFirstFinger && pressed is not null)
        {
            // Releases the stored name, not the finger's present target, so a finger that slid off
            // still restores the button it pressed.
            look.Release(pressed);
            pressed = null;
        }
    }

    protected override void OnDisable()
    {
        // Without this, a press cut short by disabling could leave the name set, and OnFingerDown
        // would ignore later presses.
        if (pressed is not null)
        {
            look.Release(pressed);
            pressed = null;
        }
    }
}
