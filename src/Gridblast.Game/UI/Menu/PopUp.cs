/*
 * Shows a message or a question and routes touches to its buttons. show sets the text, the visible
 * buttons and, for a question, nowProcess. A finger down records downSelectBtn, and lifting on the
 * same button runs Act, which closes the pop-up or carries out the question held in nowProcess.
 * hide clears isShow at once, but the object stays active until the closing fade ends.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Menu;

/// <summary>
/// The confirmation pop-up: a message with OK, or a question with Yes and Cancel; Yes carries out the
/// pending question. The menus ignore touches while it is shown.
/// </summary>
public sealed class PopUp : Component, IFingerHandler
{
    public const float PressScale = 0.95f;
    public const float HideFadeSeconds = 0.3f;

    public GameMenu? gameMenuScript;
    public ScaleToggle scaleToggleScript = null!;
    public Label textPro = null!;
    public bool isShow;
    public SceneObject okObj = null!;
    public SceneObject cancelObj = null!;
    public SceneObject yesObj = null!;
    public SoundSource btnDownSound = null!;
    public Picture[] buttonArr = [];
    public bool isDownBtn;
    public string nowProcess = "";

    private readonly PressLook buttonDic = new(PressScale);
    private string downSelectBtn = "";
    private Action? hideWaitAnimCall;

    protected override void Start() => buttonDic.Register(buttonArr);

    public void show(string text, bool contLang, bool contKindPopup)
    {
        // While a MainMenu instance exists the call returns before any state changes, so isShow
        // and the text stay as they were.
        if (MainMenu.Instance is not null)
        {
            return;
        }

        isShow = true;
        // A show during the closing fade stops it, so it never hides the pop-up it now shows, and the
        // pop-up comes back at full opacity rather than where the fade left it.
        Runtime.Tweens.Kill(Object);
        Object.SetActive(true);
        Runtime.Tweens.FadeTree(Object, 1f, 0f);
        textPro.Text = contLang ? Runtime.Localization.Get(text) : text;
        if (contKindPopup)
        {
            okObj.SetActive(true);
            cancelObj.SetActive(false);
            yesObj.SetActive(false);
        }
        else
        {
            // Keeps the text as passed in, not the localized wording, because Act compares it with
            // the MenuNames constants whatever the language.
            nowProcess = text;
            okObj.SetActive(false);
            cancelObj.SetActive(true);
            yesObj.SetActive(true);
        }

        scaleToggleScript.scaleInc(false);
    }

    public void hide()
    {
        isShow = false;
        scaleToggleScript.scaleDec(false);
        hideWaitAnimCall ??= hideWaitAnim;
        Runtime.Tweens.FadeTree(Object, 0f, HideFadeSeconds).OnComplete(hideWaitAnimCall);
    }

    /// <summary>
    /// Runs when the closing fade completes; opacity returns to full before the object is switched
    /// off, so it is not left transparent for its next activation.
    /// </summary>
    public void hideWaitAnim()
    {
        Runtime.Tweens.FadeTree(Object, 1f, 0f);
        Object.SetActive(false);
    }

    public void OnFingerDown(in FingerEvent finger)
    {
        if (finger.Target is { Tag: MenuNames.PopupButtonTag } touched)
        {
            btnDownEventEffect(touched.Name);
            btnDownSound.Play();
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        // Acts only when the finger lifts on the button it went down on, so sliding off cancels
        // the press. This must come before btnUpEventEffect, which empties downSelectBtn.
        if (finger.Target is { } touched && touched.Name == downSelectBtn)
        {
            Act(touched.Name);
        }

        if (downSelectBtn.Length > 0)
        {
            btnUpEventEffect(downSelectBtn);
        }
    }

    public void btnDownEventEffect(string name)
    {
        isDownBtn = true;
        downSelectBtn = name;
        buttonDic.Press(name);
    }

    public void btnUpEventEffect(string name)
    {
        isDownBtn = false;
        buttonDic.Release(name);
        downSelectBtn = "";
    }

    private void Act(string name)
    {
        switch (name)
        {
            case MenuNames.Ok:
            case MenuNames.Cancel:
                hide();
                break;
            case MenuNames.Yes when nowProcess == MenuNames.ExitQuestion:
                Runtime.App.Quit();
                break;
            // The score is zeroed and the save deleted before the scene loads, so the reloaded
            // game does not find them. Without a gameMenuScript no case matches and the pop-up
            // stays open.
            case MenuNames.Yes when nowProcess == MenuNames.ResetQuestion && gameMenuScript is not null:
                GameLoop.gameScore = 0;
                gameMenuScript.gameSaveScript.delete();
                Runtime.Scenes.Load(SceneNames.Game);
                break;
        }
    }
}
