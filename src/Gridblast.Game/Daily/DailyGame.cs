using System.Globalization;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.State;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Daily;

/// <summary>
/// A day's puzzle in the game scene: it opens the day's try when the game starts on its own day, shows the date
/// and the target, and at game over keeps the score with the day, in the transaction that forgets the saved game.
/// </summary>
public sealed class DailyGame : Component, ISavedAlongside
{
    public const string TargetTextKey = "dailyTargetText";
    public const string ReplayTextKey = "dailyReplayText";

    public GameLoop gL = null!;
    public GameControle controle = null!;

    /// <summary>The line under the day's name: the target, or that this game is a replay.</summary>
    public Label targetText = null!;
    public Label dayText = null!;

    /// <summary>The start card: the day and its target, shown for a moment as the game begins.</summary>
    public SceneObject banner = null!;
    public Label bannerDay = null!;
    public Label bannerText = null!;

    private DailyBook book = null!;
    private int? finishedScore;

    public DateOnly Day { get; private set; }

    public int Target { get; private set; }

    /// <summary>Whether this game's finish can become the day's score.</summary>
    public bool Counts { get; private set; }

    /// <summary>Set at game over, once written: whether the game became the day's score.</summary>
    public bool? Counted { get; private set; }

    public static string SaveNameOf(DateOnly day) => DayKey.Of(day) + ".";

    bool ISavedAlongside.HasWrites => finishedScore is not null;

    protected override void Awake()
    {
        var session = DailySession.Of(Runtime)!;
        Day = session.Day!.Value;
        Target = DailyTarget.Of(Day);
        book = session.Book;
        var today = session.Today();
        book.See(today);
        if (book.CanOpen(Day, today))
        {
            book.Open(Day, today);
        }

        Counts = book.IsOpen(Day);
        gL.gameSaveScript.Alongside(this);
    }

    protected override void OnEnable() => gL.GameEnded += GameEnded;

    protected override void OnDisable() => gL.GameEnded -= GameEnded;

    protected override void Start()
    {
        var texts = Runtime.Localization;
        var culture = CultureInfo.GetCultureInfo(texts.Language);
        dayText.Text = Day.ToString("d MMMM", culture);
        targetText.Text = texts.Get(TargetTextKey).Replace("%d", Target.ToString("N0", culture), StringComparison.Ordinal);
        bannerDay.Text = dayText.Text;
        bannerText.Text = Counts ? targetText.Text : texts.Get(ReplayTextKey);
        Runtime.Tweens.FadeTree(banner, 0f, 0.6f).SetDelay(2.4f).OnComplete(() => banner.SetActive(false));
    }

    void ISavedAlongside.WriteAlongside()
    {
        if (finishedScore is { } score)
        {
            Counted = book.Finish(Day, score);
            finishedScore = null;
        }
    }

    private void GameEnded() => finishedScore = GameLoop.gameScore;
}
