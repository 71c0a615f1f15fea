using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Profile;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Tweens;

namespace Gridblast.Game.UI.GameOver;

/// <summary>
/// The game-over panel: the final score with the best beneath it, Home, Replay and Share. The top panel
/// comes down and the bottom panel up; the small top panel drops onto the top one a moment later.
/// </summary>
public sealed class EndGameLastMenu : Component, IFingerHandler, IScreenRefit
{
    public const float SlideSeconds = 0.4f;
    public const float SmallPanelHigh = 250f;
    public const float SmallPanelRest = 93f;
    public const float SmallPanelSeconds = 0.3f;
    public const float SmallPanelDelay = 0.3f;

    public static EndGameLastMenu? Instance;

    public Label endText = null!;
    public SceneObject topPanel = null!;
    public SceneObject smallTopPanel = null!;
    public SceneObject bottomPanel = null!;
    public float swipeAmount = 5;
    public System.Numerics.Vector3 topPositionKeep;
    public System.Numerics.Vector3 bottomPositionKeep;

    /// <summary>The best score of the mode, beneath the final score.</summary>
    public Label bestText = null!;

    /// <summary>Why the game ended: no space left, or a bomb went off.</summary>
    public Label reasonText = null!;

    /// <summary>The press looks of the panel's three buttons, by button name.</summary>
    public Picture homeEffect = null!;
    public Picture replayEffect = null!;
    public Picture shareEffect = null!;

    private string downSelectBtn = "";
    private Action? deactivate;
    private Action? openShareScreen;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        topPositionKeep = topPanel.Position;
        bottomPositionKeep = bottomPanel.Position;
        PlaceAtOnce(topPanel, topPanel.Position.Y + swipeAmount);
        PlaceAtOnce(bottomPanel, bottomPanel.Position.Y - swipeAmount);
        Object.SetActive(false);
    }

    /// <summary>The window turned: both panels stand at their new resting places, which are kept again.</summary>
    public void OnRefit()
    {
        topPositionKeep = topPanel.Position;
        bottomPositionKeep = bottomPanel.Position;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OpenMenu()
    {
        var tweens = Runtime.Tweens;
        PlaceAtOnce(topPanel, topPanel.Position.Y + swipeAmount);
        tweens.MoveY(topPanel, topPositionKeep.Y, SlideSeconds);
        PlaceAtOnce(bottomPanel, bottomPanel.Position.Y - swipeAmount);
        tweens.MoveY(bottomPanel, bottomPositionKeep.Y, SlideSeconds);
        tweens.Kill(smallTopPanel);
        tweens.MoveLocalY(smallTopPanel, SmallPanelHigh, 0f);
        tweens.MoveLocalY(smallTopPanel, SmallPanelRest, SmallPanelSeconds).SetDelay(SmallPanelDelay);
        ProfileMenu.Instance?.CloseMenu(false);
        bestText.Text = GameLoop.Number(BestAfterThisGame());
        reasonText.Text = Runtime.Localization.Get(GameOverMoment.Instance is { BombWentOff: true } ? "bombWentOffText" : "noSpaceText");
        Object.SetActive(true);
    }

    public void CloseMenu() => CloseMenu(null);

    public void OnClickHome()
    {
        GameLoop.gameScore = 0;
        Runtime.Store.SetString(SettingsKeys.SceneGame, SceneNames.Game);
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void OnClickReplay()
    {
        GameLoop.gameScore = 0;
        GameLoop.Instance?.gameSaveScript.delete();
        Runtime.Scenes.Load(SceneNames.Game);
    }

    /// <summary>Slides the panel away and, once it is gone, shows the second game-over screen.</summary>
    public void OnClickShare()
    {
        openShareScreen ??= OpenShareScreen;
        CloseMenu(openShareScreen);
    }

    public void OnFingerDown(in FingerEvent finger)
    {
        if (finger.Target is not { } touched)
        {
            return;
        }

        downSelectBtn = touched.Name;
        EffectOf(downSelectBtn)?.Object.SetActive(true);
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    /// <summary>A button acts when the finger is lifted on the one it went down on.</summary>
    public void OnFingerUp(in FingerEvent finger)
    {
        var pressed = downSelectBtn;
        EffectOf(pressed)?.Object.SetActive(false);
        downSelectBtn = "";
        if (finger.Target is not { } touched || touched.Name != pressed)
        {
            return;
        }

        switch (pressed)
        {
            case MenuNames.Home:
                OnClickHome();
                break;
            case MenuNames.Replay:
                OnClickReplay();
                break;
            case MenuNames.Share:
                OnClickShare();
                break;
        }
    }

    /// <summary>Each half leaves by the edge it came from, the top one upward and the bottom one downward, so they never cross.</summary>
    private void CloseMenu(Action? then)
    {
        var tweens = Runtime.Tweens;
        PlaceAtOnce(topPanel, topPositionKeep.Y);
        tweens.MoveY(topPanel, topPositionKeep.Y + MenuLayout.GameOverExitDistance, SlideSeconds).SetEase(Ease.InQuad);
        PlaceAtOnce(bottomPanel, bottomPositionKeep.Y);
        deactivate ??= Deactivate;
        tweens.MoveY(bottomPanel, bottomPositionKeep.Y - MenuLayout.GameOverExitDistance, SlideSeconds).SetEase(Ease.InQuad).OnComplete(then ?? deactivate);
    }

    private void Deactivate() => Object.SetActive(false);

    private void OpenShareScreen()
    {
        Deactivate();
        EndGameMenu.Instance?.Object.SetActive(true);
    }

    private void PlaceAtOnce(SceneObject panel, float y)
    {
        Runtime.Tweens.Kill(panel);
        Runtime.Tweens.MoveY(panel, y, 0f);
    }

    /// <summary>Game over brings the best up to date right after the panel opens; show that value already.</summary>
    private int BestAfterThisGame()
    {
        return Math.Max(GameLoop.Instance?.ReadBest() ?? 0, GameLoop.gameScore);
    }

    private Picture? EffectOf(string name) => name switch
    {
        MenuNames.Home => homeEffect,
        MenuNames.Replay => replayEffect,
        MenuNames.Share => shareEffect,
        _ => null,
    };
}
