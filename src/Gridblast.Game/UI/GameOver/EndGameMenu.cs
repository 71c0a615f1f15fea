using System.Globalization;
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Sharing;

namespace Gridblast.Game.UI.GameOver;

/// <summary>
/// The share screen, opened from the game-over panel's share button: a card of the finished game (the game's name,
/// mode, date, final score, best and the final board) with one share button, which keeps a picture of the card
/// alone and puts the share text on the clipboard, and a back button. Back or Esc return to the game-over panel.
/// Both panels pop in every time the screen is shown.
/// </summary>
public sealed class EndGameMenu : Component, IFingerHandler, IKeyHandler
{
    public const string ShareTextKey = "endgameScoreText";
    public const string ShareButton = "share_card_btn";
    public const string BackButton = "share_back_btn";

    /// <summary>The kept picture of the card is this many pixels wide, whatever the window's size.</summary>
    public const int PictureWidth = 1080;

    public static EndGameMenu? Instance;

    public ScaleToggle mainScaleToggle = null!;
    public ScaleToggle subMainScaleToggle = null!;
    public GameLoop gL = null!;
    public SoundSource btnDownSound = null!;
    public bool isStart;
    public RgbPicture? endGameScreenshot;
    public string downSelectBtn = "";

    /// <summary>Where the notice of a share is shown.</summary>
    public PopUp popupScript = null!;

    /// <summary>The card: what the picture shows, and nothing else.</summary>
    public SceneObject card = null!;
    public Vector2 cardSize;
    public Label modeText = null!;
    public Label dateText = null!;
    public Label bestText = null!;

    /// <summary>One picture per board position, indexed 10·x + y: a cell's colour, or the empty slot.</summary>
    public Picture[] boardCells = [];
    public Sprite emptyCell = null!;

    /// <summary>The press looks of the two buttons.</summary>
    public Picture shareEffect = null!;
    public Picture backEffect = null!;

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

        FillCard();
        mainScaleToggle.scaleInc(true);
        subMainScaleToggle.scaleInc(true);
    }

    protected override void OnDisable()
    {
        mainScaleToggle.stopScript();
        subMainScaleToggle.stopScript();
        effectOff();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Back to the game-over panel.</summary>
    public void Back()
    {
        Object.SetActive(false);
        EndGameLastMenu.Instance?.OpenMenu();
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
        var pressed = downSelectBtn;
        effectOff();
        if (finger.Target is not { } touched || touched.Name != pressed || popupScript.isShow)
        {
            return;
        }

        switch (pressed)
        {
            case ShareButton:
                StartSequence(TakeScreenshot(pressed));
                break;
            case BackButton:
                Back();
                break;
        }
    }

    public bool OnKeyPressed(in KeyPress press)
    {
        if (press.Key != PlayKey.Escape || !Object.ActiveInHierarchy || popupScript.isShow)
        {
            return false;
        }

        Runtime.Input.UseHeldKey(AppKey.Back);
        Back();
        return true;
    }

    public void effectOn(string name)
    {
        downSelectBtn = name;
        EffectOf(name)?.Object.SetActive(true);
    }

    public void effectOff()
    {
        EffectOf(downSelectBtn)?.Object.SetActive(false);
        downSelectBtn = "";
    }

    /// <summary>Waits for the card to be drawn as it stands, pictures it alone, then shares the picture and the text.</summary>
    public IEnumerator<Wait> TakeScreenshot(string which)
    {
        _ = which;
        yield return Wait.EndOfFrame;

        // The card may still be popping in: picture it at the size it stands at now.
        var world = card.WorldMatrix;
        var scale = new Vector2(new Vector2(world.M11, world.M12).Length(), new Vector2(world.M21, world.M22).Length());
        var centre = card.Position;
        endGameScreenshot = Runtime.ScreenCapture?.CaptureObject(card, new Vector2(centre.X, centre.Y), cardSize * scale, PictureWidth);
        var shareText = Daily.DailyShare.Text(Runtime, GameLoop.gameScore)
            ?? Runtime.Localization.Get(ShareTextKey).Replace("%d", GameLoop.gameScore.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        popupScript.show(ScoreShare.Hand(Runtime, endGameScreenshot, shareText), false, true);
        yield return Wait.Seconds(0.01f);
    }

    /// <summary>The card shows the game as it ended: its mode, today's date, the best and the board.</summary>
    private void FillCard()
    {
        var texts = Runtime.Localization;
        var bombMode = gL.Settings.IsBombMode;
        modeText.Text = texts.ToUpper(texts.Get(bombMode ? "bombModeText" : "classicModeText"));
        dateText.Text = DateTime.Now.ToString("d MMMM yyyy", CultureOf(texts.Language));
        if (Daily.DailyShare.Card(Runtime) is var (dailyMode, day))
        {
            (modeText.Text, dateText.Text) = (dailyMode, day);
        }

        bestText.Text = GameLoop.Number(Math.Max(gL.ReadBest(), GameLoop.gameScore));
        emptyCell = Themes.ThemeKeeper.Of(Runtime)?.Current.Slot ?? emptyCell;
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                var picture = boardCells[(GameLoop.BoardSize * x) + y];
                picture.Sprite = gL.IsOccupied(x, y) && gL.tableArr[x, y] is { } cell && cell.spriteNum < gL.colorSprite.Length
                    ? gL.colorSprite[cell.spriteNum]
                    : emptyCell;
            }
        }
    }

    private static CultureInfo CultureOf(string language)
    {
        try
        {
            return CultureInfo.GetCultureInfo(language);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    private Picture? EffectOf(string name) => name switch
    {
        ShareButton => shareEffect,
        BackButton => backEffect,
        _ => null,
    };
}
