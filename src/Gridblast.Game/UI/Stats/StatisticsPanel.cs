using System.Globalization;
using System.Numerics;
using Gridblast.Game.State;
using Gridblast.Game.State.Statistics;
using Gridblast.Game.UI.Replay;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Stats;

/// <summary>
/// The statistics of one mode at a time, opened by "stats_btn" on the profile panel: the counts of the statistics
/// table and a bar chart of the last scores, the best of them in gold. The mode tabs switch; the close button or
/// Esc closes. It only reads the table.
/// </summary>
public sealed class StatisticsPanel : Component, IFingerHandler, IKeyHandler
{
    public const string OpenButton = "stats_btn";
    public const string CloseButton = "stats_close_btn";
    public const string ClassicTab = "stats_classic_btn";
    public const string BombTab = "stats_bomb_btn";
    public const string WatchButton = "stats_watch_btn";
    public const float ChartHeight = 3.2f;

    /// <summary>The panel's screen, hidden until opened.</summary>
    public SceneObject screen = null!;

    /// <summary>Values, in the order of <see cref="Rows"/>.</summary>
    public Label[] values = [];

    /// <summary>One bar per kept score, oldest on the left; their bottoms stand on <see cref="chartBase"/>.</summary>
    public Picture[] bars = [];
    public float chartBase;
    public Label chartTop = null!;
    public Label noGames = null!;
    public Picture classicTab = null!;
    public Picture bombTab = null!;
    public ColorF barColor = ColorF.White;
    public ColorF bestColor = ColorF.White;

    /// <summary>Plays the last game of the shown mode back; the watch button shows while one is kept.</summary>
    public ReplayPlayer? replay;
    public SceneObject watchButton = null!;
    public SceneObject closeButton = null!;
    public float closeButtonBesideWatch;

    private StatisticsTable table = null!;
    private readonly ButtonPress buttonPress = new();

    /// <summary>The text keys of the rows, top to bottom.</summary>
    public static readonly string[] Rows =
    [
        "statsGamesText", "statsBestText", "statsMeanText", "statsLinesText", "statsBestLinesText",
        "statsClearsText", "statsPowerUpsText", "statsHintsText", "statsTimeText",
    ];

    public bool IsOpen => screen.ActiveSelf;

    public bool ShowsBombMode { get; private set; }

    protected override void Awake() => table = new StatisticsTable(Runtime.Tables.Statistics, Runtime.Log);

    protected override void Start() => screen.SetActive(false);

    /// <summary>Opens on the mode the selection shows, else on the mode last chosen.</summary>
    public void Open() => Show(SelectGame.Instance is { } selection ? selection.index == SelectGame.BombIndex : new StoredSettings(Runtime.Store).IsBombMode);

    public void Close() => screen.SetActive(false);

    public void Show(bool bombMode)
    {
        ShowsBombMode = bombMode;
        var statistics = table.Read(bombMode);
        string[] texts =
        [
            Number(statistics.GamesPlayed), Number(statistics.BestScore), Number(statistics.MeanScore),
            Number(statistics.TotalLines), Number(statistics.BestLinesInOneDrop), Number(statistics.EmptyBoardClears),
            Number(statistics.PowerUpsUsed), Number(statistics.HintsUsed), Duration(statistics.SecondsPlayed),
        ];
        for (var i = 0; i < values.Length; i++)
        {
            values[i].Text = texts[i];
        }

        ShowChart(statistics.LastScores);
        classicTab.Alpha = bombMode ? 0.45f : 1f;
        bombTab.Alpha = bombMode ? 1f : 0.45f;
        var canWatch = replay?.CanWatch(bombMode) == true;
        watchButton.SetActive(canWatch);
        var close = closeButton.LocalPosition;
        closeButton.LocalPosition = close with { X = canWatch ? closeButtonBesideWatch : 0f };
        screen.SetActive(true);
    }

    /// <summary>Back from the replay: the panel as it was left.</summary>
    public void ShowAgain() => Show(ShowsBombMode);

    /// <summary>Whole hours, minutes and seconds: 0:04:05, 12:30:00.</summary>
    public static string Duration(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");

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

        switch (name)
        {
            case OpenButton when !IsOpen:
                Open();
                break;
            case CloseButton when IsOpen:
                Close();
                break;
            case ClassicTab when IsOpen:
                Show(bombMode: false);
                break;
            case BombTab when IsOpen:
                Show(bombMode: true);
                break;
            case WatchButton when IsOpen && replay is { } player:
                player.Watch(ShowsBombMode);
                break;
        }
    }

    public bool OnKeyPressed(in KeyPress press)
    {
        if (!IsOpen || press.Key != PlayKey.Escape)
        {
            return false;
        }

        Runtime.Input.UseHeldKey(AppKey.Back);
        Close();
        return true;
    }

    private void ShowChart(List<int> scores)
    {
        var top = 1;
        foreach (var score in scores)
        {
            top = Math.Max(top, score);
        }

        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            if (i >= scores.Count)
            {
                bar.Visible = false;
                continue;
            }

            var height = MathF.Max(0.08f, ChartHeight * scores[i] / top);
            bar.Size = new Vector2(bar.Size.X, height);
            var position = bar.Object.LocalPosition;
            bar.Object.LocalPosition = new Vector3(position.X, chartBase + (height * 0.5f), position.Z);
            bar.Color = scores[i] == top ? bestColor : barColor;
            bar.Visible = true;
        }

        chartTop.Text = scores.Count > 0 ? Number(top) : "";
        noGames.Object.SetActive(scores.Count == 0);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
