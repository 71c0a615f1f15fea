/*
 * Holds the chosen mode as an index that the arrows move, redraws the panel from it, and turns it
 * into a stored rule set plus an optional puzzle day when play is released. The title menu reaches
 * it through the static Instance and opens it by name through Invoke; the statistics panel reads
 * the index to pick its mode. Start draws the first mode and then hides the object, so it stays
 * out of view until OpenMenu activates it.
 */
using System.Numerics;
using Gridblast.Game.Daily;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Game.UI.Profile;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Title;

/// <summary>
/// The mode selection screen: arrows switch between Classic, Bomb and the day's puzzle, play stores the choice
/// as "gameType" (a day's puzzle plays by Classic rules) and loads the game scene. It opens on the mode last played
/// and the profile card shows that mode's best. It rests at height 0 and slides in from below with the profile panel.
/// </summary>
public sealed class SelectGame : Component, IFingerHandler
{
    public const int ClassicIndex = 0;
    public const int BombIndex = 1;
    public const int DailyIndex = 2;

    public static SelectGame? Instance;

    public SceneObject panel = null!;
    public Label gameText = null!;
    /// <summary>
    /// Stays within 0 to 2 through the arrows; update must run after a change, since nothing else
    /// redraws the panel.
    /// </summary>
    public int index;
    public Vector3 topPositionKeep;

    /// <summary>The card of each mode, by index; the one on display is shown.</summary>
    public SceneObject[] modeCards = [];

    /// <summary>One line about the mode on display.</summary>
    public Label? infoText;

    /// <summary>The arrows, dimmed at the end they cannot go past.</summary>
    public Picture? leftArrow;
    public Picture? rightArrow;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        panel = Object;
        // Any stored value but 1 opens Classic. A daily game is stored as 0, so it too comes back
        // as Classic.
        index = Runtime.Store.GetInt(SettingsKeys.GameType) == BombIndex ? BombIndex : ClassicIndex;
        update();
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer screen that has replaced
        // it stays registered.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OnFingerDown(in FingerEvent finger)
    {
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        switch (finger.Target?.Name)
        {
            case "left_btn":
                OnClickLeft();
                break;
            case "right_btn":
                OnClickRight();
                break;
            case "select_play_btn":
                OnClickPlay(index);
                break;
        }
    }

    public void OpenMenu()
    {
        var height = panel.Position.Y;
        // The start is taken from the present height: from 0 the panel begins at -25 and rises to
        // the kept height in half a second.
        PanelSlide.Vertical(panel, height - MainMenu.SlideDistance, topPositionKeep.Y, MainMenu.SlideSeconds);
        Object.SetActive(true);
        ProfileMenu.Instance?.OpenMenu(true);
    }

    public void CloseMenu()
    {
        var height = panel.Position.Y;
        PanelSlide.Vertical(panel, topPositionKeep.Y, height - MainMenu.SlideDistance, MainMenu.SlideSeconds)
            .OnComplete(() => Object.SetActive(false));
    }

    public void OpenMenu(float waitTime) => Invoke(nameof(OpenMenu), waitTime);

    public void CloseMenu(float waitTime) => Invoke(nameof(CloseMenu), waitTime);

    /// <summary>
    /// Maps the names given to Invoke to the overloads without a delay; a method to be invoked by
    /// name needs its own arm here.
    /// </summary>
    protected override Action<Component>? MethodNamed(string methodName) => methodName switch
    {
        nameof(OpenMenu) => static c => ((SelectGame)c).OpenMenu(),
        nameof(CloseMenu) => static c => ((SelectGame)c).CloseMenu(),
        _ => null,
    };

    public void OnClickLeft()
    {
        // Stops at the end instead of wrapping: left from 0 stays 0, as right from 2 stays 2.
        index = Math.Max(index - 1, ClassicIndex);
        update();
    }

    public void OnClickRight()
    {
        index = Math.Min(index + 1, DailyIndex);
        update();
    }

    public void update()
    {
        var (key, info) = index switch
        {
            BombIndex => ("bombModeText", "bombModeInfoText"),
            DailyIndex => ("dailyModeText", "dailyModeInfoText"),
            ClassicIndex => ("classicModeText", "classicModeInfoText"),
            _ => (null, null),
        };
        if (key is null || info is null)
        {
            // An index outside the three modes leaves text, cards, arrows and best score as they
            // were.
            return;
        }

        var texts = Runtime.Localization;
        gameText.Text = texts.ToUpper(texts.Get(key));
        if (infoText is not null)
        {
            infoText.Text = texts.Get(info);
        }

        for (var i = 0; i < modeCards.Length; i++)
        {
            modeCards[i].SetActive(i == index);
        }

        Dim(leftArrow, index == ClassicIndex);
        Dim(rightArrow, index == DailyIndex);
        ProfileMenu.Instance?.ShowBest(index);
    }

    public void OnClickPlay(int index)
    {
        switch (index)
        {
            case BombIndex:
                OnClickBomb();
                break;
            case ClassicIndex:
                OnClickClassic();
                break;
            case DailyIndex:
                OnClickDaily();
                break;
        }
    }

    public void OnClickClassic() => Play(ClassicIndex);

    public void OnClickBomb() => Play(BombIndex);

    /// <summary>Today's puzzle, by Classic rules.</summary>
    public void OnClickDaily() => Play(ClassicIndex, daily: true);

    private void Play(int gameType, bool daily = false)
    {
        var session = DailySession.Of(Runtime)!;
        // Set for every start, so an ordinary game clears a day left by an earlier puzzle. The day
        // alone tells a daily game from Classic, as both store 0, and it is in place before the
        // scene load is asked for.
        session.Day = daily ? session.Today() : null;
        Runtime.Store.SetInt(SettingsKeys.GameType, gameType);
        Runtime.Scenes.Load(SceneNames.Game);
    }

    private static void Dim(Picture? arrow, bool atEnd)
    {
        if (arrow is not null)
        {
            arrow.Alpha = atEnd ? 0.35f : 1f;
        }
    }
}
