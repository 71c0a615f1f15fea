using System.Globalization;
using System.Numerics;
using Gridblast.Game.State;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.UI.Profile;

/// <summary>
/// The profile panel: the player's name and the best score of the mode the selection shows (the arrows switch it;
/// it is read again every 3 s). In the title scene it comes and goes with the mode selection and its close leads
/// back to the title screen; in the game scene (<see cref="isGame"/>) it stays as placed until the game-over panel
/// closes it upward.
/// </summary>
public sealed class ProfileMenu : Component
{
    public const float BelowDistance = 25f;
    public const float AboveDistance = 5f;
    public const float SlideSeconds = 0.5f;
    public const float ScoreSeconds = 3f;

    public static ProfileMenu? Instance;

    public bool isGame;
    public SceneObject panel = null!;
    public Label? nameText;
    public Label? labelScoreText;
    public Label? scoreText;
    public bool isStart;
    public int counterGameIndex;
    public bool isAlreadyOpen;
    public Vector3 topPositionKeep;

    // The two best scores in decimal, kept so a refresh builds no text once a value has been seen.
    private readonly CachedNumber classicBest = new();
    private readonly CachedNumber bombBest = new();
    private StoredSettings? storedSettings;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        panel = Object;
        topPositionKeep = panel.Position;
        if (!isGame)
        {
            PanelSlide.PlaceY(panel, panel.Position.Y + AboveDistance);
            Object.SetActive(false);
        }

        isStart = true;
    }

    protected override void OnEnable()
    {
        if (isStart && scoreText is not null && labelScoreText is not null)
        {
            StartSequence(scoreAnimation());
        }
    }

    protected override void OnDisable()
    {
        if (scoreText is not null && labelScoreText is not null)
        {
            StopAllSequences();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public IEnumerator<Wait> scoreAnimation()
    {
        while (true)
        {
            ShowBest();
            yield return Wait.Seconds(ScoreSeconds);
        }
    }

    /// <summary>Shows the best score of <paramref name="mode"/> (0 Classic, 1 Bomb) from now on.</summary>
    public void ShowBest(int mode)
    {
        counterGameIndex = mode == SelectGame.BombIndex ? SelectGame.BombIndex : SelectGame.ClassicIndex;
        if (isStart)
        {
            ShowBest();
        }
    }

    private void ShowBest()
    {
        if (scoreText is null || labelScoreText is null)
        {
            return;
        }

        var texts = Runtime.Localization;
        if (counterGameIndex == SelectGame.BombIndex)
        {
            scoreText.Text = bombBest.Text(Runtime.Store.GetInt(SettingsKeys.BombBest));
            labelScoreText.Text = texts.Get("bombScoreText");
        }
        else
        {
            var settings = storedSettings ??= new StoredSettings(Runtime.Store, Runtime.Log);
            scoreText.Text = classicBest.Text(settings.ReadInt(settings.ClassicBestKey));
            labelScoreText.Text = texts.Get("classicScoreText");
        }
    }

    public void OpenMenu(bool isUp)
    {
        if (!isAlreadyOpen)
        {
            var height = panel.Position.Y;
            var from = isUp ? height - BelowDistance : height + AboveDistance;
            PanelSlide.Vertical(panel, from, topPositionKeep.Y, SlideSeconds);
        }

        if (MainMenu.Instance is { } title && title.openMenuAudioArray.Length > 0)
        {
            title.openMenuAudioArray[0].Play();
        }

        if (nameText is not null)
        {
            PlayerName.Show(nameText, PlayerName.Read(Runtime.Store, Runtime.Localization));
        }

        isAlreadyOpen = true;
        Object.SetActive(true);
    }

    public void CloseMenu(bool isUp)
    {
        if (SelectGame.Instance is { } selection && selection.Object.ActiveInHierarchy)
        {
            selection.CloseMenu();
        }

        MainMenu.Instance?.OpenMenu();
        isAlreadyOpen = false;
        var height = panel.Position.Y;
        var to = isUp ? height - BelowDistance : height + AboveDistance;
        PanelSlide.Vertical(panel, topPositionKeep.Y, to, SlideSeconds).OnComplete(() => Object.SetActive(false));
    }

    /// <summary>A number's text, built again only when the number changes.</summary>
    private sealed class CachedNumber
    {
        private int value;
        private string? text;

        public string Text(int number)
        {
            if (text is null || number != value)
            {
                value = number;
                text = number.ToString(CultureInfo.InvariantCulture);
            }

            return text;
        }
    }
}
