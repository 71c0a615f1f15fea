using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Overlay;

/// <summary>
/// A panel over the title screen, opened by its button and closed by its close button or Esc. A press acts
/// when the finger is lifted on the button it went down on; presses of other buttons go to <see cref="Pressed"/>.
/// </summary>
public abstract class OverlayPanel : Component, IFingerHandler, IKeyHandler
{
    private readonly ButtonPress buttonPress = new();

    /// <summary>The panel's screen, hidden until opened.</summary>
    public SceneObject screen = null!;

    /// <summary>The arrows that turn the panel's pages, dimmed at the end they cannot go past.</summary>
    public Picture? previousArrow;
    public Picture? nextArrow;

    public bool IsOpen => screen.ActiveSelf;

    protected abstract string OpenButton { get; }

    protected abstract string CloseButton { get; }

    public void Open()
    {
        Refresh();
        screen.SetActive(true);
    }

    public void Close() => screen.SetActive(false);

    public void OnFingerDown(in FingerEvent finger) => buttonPress.Down(finger);

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (buttonPress.Release(finger) is not { } name)
        {
            return;
        }

        if (name == OpenButton && !IsOpen)
        {
            Open();
        }
        else if (name == CloseButton && IsOpen)
        {
            Close();
        }
        else if (IsOpen)
        {
            Pressed(name);
        }
    }

    public bool OnKeyPressed(in KeyPress press)
    {
        if (!IsOpen)
        {
            return false;
        }

        if (press.Key == PlayKey.Escape)
        {
            Runtime.Input.UseHeldKey(AppKey.Back);
            Close();
        }

        return true;
    }

    protected override void Start() => screen.SetActive(false);

    protected void DimArrows(bool atFirst, bool atLast)
    {
        if (previousArrow is not null)
        {
            previousArrow.Alpha = atFirst ? 0.35f : 1f;
        }

        if (nextArrow is not null)
        {
            nextArrow.Alpha = atLast ? 0.35f : 1f;
        }
    }

    /// <summary>Fills the panel with what the store holds now.</summary>
    protected abstract void Refresh();

    /// <summary>A button of the open panel other than its close button.</summary>
    protected abstract void Pressed(string name);
}
