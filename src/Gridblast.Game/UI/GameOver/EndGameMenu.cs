using System.Globalization;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Sharing;

namespace Gridblast.Game.UI.GameOver;

/// <summary>
/// The second game-over screen, opened from the game-over panel's share button: the score with share
/// buttons that keep a picture of this screen and put the share text on the clipboard, replay and home.
/// Both panels pop in every time the screen is shown.
/// </summary>
public sealed class EndGameMenu : Component, IFingerHandler
{
    public const string ShareTextKey = "endgameScoreText";

    public static EndGameMenu? Instance;

    public ScaleToggle mainScaleToggle = null!;
    public ScaleToggle subMainScaleToggle = null!;
    public SceneObject logoBanner1 = null!;
    public SceneObject logoBanner2 = null!;
    public GameLoop gL = null!;
    public Picture fbEffect = null!;
    public Picture twEffect = null!;
    public Picture replayEffect = null!;
    public Picture homeEffect = null!;
    public SoundSource btnDownSound = null!;
    public bool isStart;
    public RgbPicture? endGameScreenshot;
    public string downSelectBtn = "";

    /// <summary>Where the notice of a share is shown.</summary>
    public PopUp popupScript = null!;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        isStart = true;
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!isStart)
        {
            return;
        }

        mainScaleToggle.scaleInc(true);
        subMainScaleToggle.scaleInc(true);
    }

    protected override void OnDisable()
    {
        mainScaleToggle.stopScript();
        subMainScaleToggle.stopScript();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OnFingerDown(in FingerEvent finger)
    {
        if (finger.Target is not { } touched || popupScript.isShow)
        {
            return;
        }

        btnDownSound.Play();
        effectOn(touched.Name);
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        effectOff();
        if (finger.Target is not { } touched || popupScript.isShow)
        {
            return;
        }

        switch (touched.Name)
        {
            case MenuNames.Twitter:
            case MenuNames.Facebook:
                StartSequence(TakeScreenshot(touched.Name));
                break;
            case MenuNames.Replay:
                GameLoop.gameScore = 0;
                gL.gameSaveScript.delete();
                Runtime.Scenes.Load(SceneNames.Game);
                break;
            case MenuNames.Home:
                // The in-game menu hears the same release and leaves for the title.
                GameLoop.gameScore = 0;
                break;
        }
    }

    public void effectOn(string name)
    {
        downSelectBtn = name;
        ShowEffect(name, pressed: true);
    }

    public void effectOff()
    {
        ShowEffect(downSelectBtn, pressed: false);
        downSelectBtn = "";
    }

    /// <summary>Shows the banner meant for the picture, copies the screen as this frame drew it, then shares.</summary>
    public IEnumerator<Wait> TakeScreenshot(string which)
    {
        logoBanner2.SetActive(true);
        logoBanner1.SetActive(false);
        yield return Wait.EndOfFrame;

        endGameScreenshot = Runtime.ScreenCapture?.CaptureScreen();
        logoBanner2.SetActive(false);
        logoBanner1.SetActive(true);
        var shareText = Runtime.Localization.Get(ShareTextKey).Replace("%d", GameLoop.gameScore.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        popupScript.show(ScoreShare.Hand(Runtime, endGameScreenshot, shareText), false, true);
        yield return Wait.Seconds(0.01f);
    }

    private void ShowEffect(string name, bool pressed)
    {
        switch (name)
        {
            case MenuNames.Twitter:
                twEffect.Object.SetActive(!pressed);
                break;
            case MenuNames.Facebook:
                fbEffect.Object.SetActive(!pressed);
                break;
            case MenuNames.Replay:
                replayEffect.Object.SetActive(pressed);
                break;
            case MenuNames.Home:
                homeEffect.Object.SetActive(pressed);
                break;
        }
    }
}
