using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Title;

/// <summary>
/// "Quit?" on the title screen, asked by Esc before the game closes, so one stray tap of it never quits. Esc again
/// (a new press), Enter or the quit button quits; any other key or a press anywhere else cancels.
/// </summary>
public sealed class QuitConfirm : Component, IFingerHandler, IKeyHandler
{
    public const string QuitButton = "quit_yes_btn";
    public const string StayButton = "quit_cancel_btn";

    /// <summary>The veil and card, hidden until asked.</summary>
    public SceneObject screen = null!;

    /// <summary>The card's pop-in.</summary>
    public ScaleToggle card = null!;

    private readonly ButtonPress buttonPress = new();

    public bool IsOpen => screen.ActiveSelf;

    protected override void Start() => screen.SetActive(false);

    public void Ask()
    {
        screen.SetActive(true);
        card.scaleInc(false);
    }

    public void Cancel() => screen.SetActive(false);

    public void OnFingerDown(in FingerEvent finger)
    {
        if (IsOpen)
        {
            buttonPress.Down(finger);
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (!IsOpen || !finger.IsFirstFinger)
        {
            return;
        }

        if (buttonPress.Release(finger) == QuitButton)
        {
            Runtime.App.Quit();
        }
        else
        {
            Cancel();
        }
    }

    /// <summary>While open it hears every key: Enter quits, any other cancels. Esc comes as the back key (see <see cref="Profile.TopMenu"/>).</summary>
    public bool OnKeyPressed(in KeyPress press)
    {
        if (!IsOpen)
        {
            return false;
        }

        switch (press.Key)
        {
            case PlayKey.Enter:
                Runtime.App.Quit();
                break;
            case PlayKey.Escape:
                break;
            default:
                Cancel();
                break;
        }

        return true;
    }
}
