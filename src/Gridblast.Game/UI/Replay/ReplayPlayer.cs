using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Game.State.Replays;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Replay;

/// <summary>
/// "Watch" on the game-over panel, or on the statistics panel for the last game of a mode: the finished game played
/// back from an empty board, a drop every <see cref="StepSeconds"/> at the chosen speed (1×, 2× or 4×), cleared
/// lines fading out, the score counting up as it did. Space (or its button, whose word follows) pauses and resumes,
/// the right arrow (or its button) steps to the next drop, the up arrow (or the speed button) changes the speed,
/// Esc (or the back button) leaves for the panel it was opened from. It reads the kept history only; nothing is written.
/// </summary>
public sealed class ReplayPlayer : Component, IKeyHandler, IFingerHandler
{
    public const string WatchButton = "watch_btn";
    public const string BackButton = "replay_back_btn";
    public const string PauseButton = "replay_pause_btn";
    public const string StepButton = "replay_step_btn";
    public const string SpeedButton = "replay_speed_btn";
    public const float StepSeconds = 0.9f;
    public const float ClearSeconds = 0.35f;
    public const float CountSeconds = 0.3f;

    /// <summary>The speeds the speed button goes through, and their words.</summary>
    public static readonly int[] Speeds = [1, 2, 4];
    private static readonly string[] SpeedWords = ["1×", "2×", "4×"];

    /// <summary>The game scene's controller, where the replay follows a game; null on the title.</summary>
    public GameLoop? gL;

    public BlockTemplate shapes = null!;
    public Sprite[] colorSprite = [];

    /// <summary>What the replay covers when it starts and brings back when it is left.</summary>
    public Action? opening;
    public Action? leaving;

    /// <summary>The replay's screen, hidden until the player watches.</summary>
    public SceneObject screen = null!;

    /// <summary>The game-over panel's watch button, shown while a finished game is kept; none on the title.</summary>
    public SceneObject? watchButton;

    /// <summary>A cell picture on each board position, indexed 10·x + y.</summary>
    public Picture[] cells = [];

    public Label scoreText = null!;

    /// <summary>The pause and resume looks of the pause button's icon.</summary>
    public Picture pauseIcon = null!;
    public Sprite pauseSprite = null!;
    public Sprite playSprite = null!;
    public Label pauseCaption = null!;
    public Label speedCaption = null!;

    private readonly ReplayBoard board = new();
    private readonly float[] fadeStart = new float[GameLoop.BoardSize * GameLoop.BoardSize];
    private LastGameHistory history = null!;
    private readonly ButtonPress buttonPress = new();
    private float nextStepAt;
    private int shownScore = -1;
    private int scoreFrom;
    private float countStart;
    private int speedIndex;

    public bool IsWatching => screen.ActiveSelf;

    public bool IsPaused { get; private set; }

    public ReplayBoard Board => board;

    public int Speed => Speeds[speedIndex];

    protected override void Awake() => history = LastGameHistory.Of(Runtime);

    protected override void OnEnable()
    {
        if (gL is { } loop)
        {
            loop.GameEnded += ShowWatchButton;
        }
    }

    protected override void OnDisable()
    {
        if (gL is { } loop)
        {
            loop.GameEnded -= ShowWatchButton;
        }
    }

    protected override void Start()
    {
        screen.SetActive(false);
        watchButton?.SetActive(false);
    }

    /// <summary>Whether a finished game of the mode is kept to watch.</summary>
    public bool CanWatch(bool bombMode) => history.Has(bombMode);

    /// <summary>Starts the replay of the kept game of the mode; false when none is kept or it does not read.</summary>
    public bool Watch(bool bombMode)
    {
        var text = history.Read(bombMode);
        List<undoVal> records;
        try
        {
            records = new SavedGameReader(shapes, colorSprite.Length).ReadHistory(LastGameHistory.KeyOf(bombMode), text);
        }
        catch (SavedGameDamage damage)
        {
            Runtime.Log.Write("replay: the kept game " + damage.Message + "; nothing to watch");
            return false;
        }

        if (records.Count == 0)
        {
            return false;
        }

        board.Load(records);
        Array.Fill(fadeStart, float.NaN);
        foreach (var cell in cells)
        {
            cell.Visible = false;
        }

        opening?.Invoke();
        screen.SetActive(true);
        IsPaused = false;
        ShowPauseState();
        shownScore = -1;
        scoreFrom = 0;
        ShowScore(0);
        nextStepAt = Runtime.Clock.Time + (StepTime * 0.5f);
        return true;
    }

    public void Leave()
    {
        if (!IsWatching)
        {
            return;
        }

        screen.SetActive(false);
        leaving?.Invoke();
    }

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        ShowPauseState();
        nextStepAt = Runtime.Clock.Time + StepTime;
    }

    /// <summary>Plays the next drop at once; while playing, the one after follows at the chosen pace.</summary>
    public void StepOnce()
    {
        Advance();
        nextStepAt = Runtime.Clock.Time + StepTime;
    }

    /// <summary>The next speed, after the fastest the slowest again; the next drop comes at the new pace.</summary>
    public void NextSpeed()
    {
        speedIndex = (speedIndex + 1) % Speeds.Length;
        speedCaption.Text = SpeedWords[speedIndex];
        nextStepAt = Math.Min(nextStepAt, Runtime.Clock.Time + StepTime);
    }

    public bool OnKeyPressed(in KeyPress press)
    {
        if (!IsWatching)
        {
            return false;
        }

        switch (press.Key)
        {
            case PlayKey.Space:
                TogglePause();
                return true;
            case PlayKey.Right:
                StepOnce();
                return true;
            case PlayKey.Up:
                NextSpeed();
                return true;
            case PlayKey.Escape:
                Runtime.Input.UseHeldKey(AppKey.Back);
                Leave();
                return true;
            default:
                return false;
        }
    }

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
            case WatchButton when !IsWatching && gL is { } loop:
                Watch(loop.Settings.IsBombMode);
                break;
            case BackButton when IsWatching:
                Leave();
                break;
            case PauseButton when IsWatching:
                TogglePause();
                break;
            case StepButton when IsWatching:
                StepOnce();
                break;
            case SpeedButton when IsWatching:
                NextSpeed();
                break;
        }
    }

    protected override void Update()
    {
        if (!IsWatching)
        {
            return;
        }

        var now = Runtime.Clock.Time;
        if (!IsPaused && !board.IsDone && now >= nextStepAt)
        {
            Advance();
            nextStepAt = now + StepTime;
        }

        FadeClearedCells(now);
        CountScore(now);
    }

    private float StepTime => StepSeconds / Speed;

    private void ShowPauseState()
    {
        pauseIcon.Sprite = IsPaused ? playSprite : pauseSprite;
        pauseCaption.Text = Runtime.Localization.Get(IsPaused ? "playText" : "pauseText");
    }

    private void ShowWatchButton()
    {
        if (gL is { } loop && watchButton is { } button)
        {
            button.SetActive(history.Has(loop.Settings.IsBombMode));
        }
    }

    private void Advance()
    {
        if (board.IsDone)
        {
            return;
        }

        scoreFrom = board.Score;
        countStart = Runtime.Clock.Time;
        board.Step();
        var now = Runtime.Clock.Time;
        var sprite = colorSprite[Math.Min(board.LastColour, colorSprite.Length - 1)];
        foreach (var position in board.Placed)
        {
            var cell = CellAt(position.x, position.y);
            cell.Sprite = sprite;
            cell.Alpha = 1f;
            cell.Visible = true;
            fadeStart[Index(position.x, position.y)] = float.NaN;
        }

        // Cleared cells fade out, a piece's own cells in its line included, in the colour they were put down in.
        foreach (var position in board.Removed)
        {
            fadeStart[Index(position.x, position.y)] = now;
        }
    }

    private void FadeClearedCells(float now)
    {
        for (var i = 0; i < fadeStart.Length; i++)
        {
            var start = fadeStart[i];
            if (float.IsNaN(start))
            {
                continue;
            }

            var t = (now - start) * Speed / ClearSeconds;
            if (t >= 1f)
            {
                cells[i].Visible = false;
                fadeStart[i] = float.NaN;
                continue;
            }

            cells[i].Alpha = 1f - t;
        }
    }

    private void CountScore(float now)
    {
        var t = Math.Clamp((now - countStart) * Speed / CountSeconds, 0f, 1f);
        ShowScore(scoreFrom + (int)((board.Score - scoreFrom) * t));
    }

    private void ShowScore(int score)
    {
        if (score != shownScore)
        {
            shownScore = score;
            scoreText.Text = GameLoop.Number(score);
        }
    }

    private Picture CellAt(int x, int y) => cells[Index(x, y)];

    private static int Index(int x, int y) => (GameLoop.BoardSize * x) + y;
}
