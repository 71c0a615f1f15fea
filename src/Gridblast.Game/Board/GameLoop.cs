using System.Globalization;
using System.Numerics;
using Gridblast.Game.Services;
using Gridblast.Game.State;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Board;

/// <summary>
/// The controller of the game scene: the board model, the tray, the score, the fit test and game over,
/// and the pools of cell effects. One per game scene, reachable through <see cref="Instance"/>.
/// </summary>
public sealed partial class GameLoop : Component, IAppPauseHandler
{
    public const int BoardSize = 10;

    public static GameLoop? Instance;

    /// <summary>The running score; it lives for the whole run of the app, across scene loads.</summary>
    public static int gameScore;

    public BlockTemplate blockTemp = null!;
    public GameSave gameSaveScript = null!;
    public SpawnTemplate backgroundCellSpawn = null!;
    public List<SceneObject> tableObjectList = [];
    public Vector2 space = new(1.25f, 1.25f);
    public tableCorVal countMax = null!;
    public SpawnTemplate boardCellSpawn = null!;
    public SpawnTemplate pieceSpawn = null!;
    public Dictionary<string, tableCorVal> tableCor = [];
    public Vector3[,] tablePos = new Vector3[BoardSize, BoardSize];
    public Square?[,] tableArr = new Square?[BoardSize, BoardSize];
    public string?[,] tableStringArr = new string?[BoardSize, BoardSize];
    public Dictionary<string, Piece> pieceDict = [];
    public Dictionary<string, Piece> pieceCloneDict = [];
    public int pieceDownCount;
    public Label endGameScoreProText = null!;
    public Label gameScoreProText = null!;
    public Label highScoreProText = null!;
    public Label bonusPieceUndoText = null!;
    public Label bonusPieceBombText = null!;
    public SceneObject effectGood = null!;
    public SceneObject effectExcellent = null!;
    public SceneObject effectAwesome = null!;
    public SceneObject effectAmazing = null!;
    public SceneObject effectNewHighScore = null!;
    public SceneObject effectClear = null!;
    public SoundSource goodAudio = null!;
    public SoundSource amazingAudio = null!;
    public SoundSource excellentAudio = null!;
    public SoundSource[] bombAudio = [];
    public SoundSource bombBombAudio = null!;
    public SoundSource[] createBombAudioArray = [];
    public SoundSource gameoverAudio = null!;
    public SoundSource[] openMenuAudioArray = [];
    public Sprite[] colorSprite = [];

    /// <summary>The plain colour of each entry of <see cref="colorSprite"/>, for effects that match a cell.</summary>
    public ColorF[] colorTints = [];
    public int pieceCount;
    public bool isPasue;
    public bool isEndGame;

    public Vector3 constTablePos;
    public SoundSource gameOverAudio = null!;

    /// <summary>The fanfare of a new best, played with <see cref="effectNewHighScore"/>.</summary>
    public SoundSource newHighScoreAudio = null!;
    public SpawnTemplate burstSpawn = null!;
    public SpawnTemplate smokeSpawn = null!;
    public List<ParticleEmitter> smokeList = [];
    public SpawnTemplate labelSpawn = null!;
    public List<TextCell> textList = [];
    public bool onceNewHighScoreCont = true;

    private readonly List<(ParticleEmitter Emitter, float Until)> bursts = [];
    private float wavesUntil;
    private readonly RewardedVideoAds ads = RewardedVideoAds.Instance;
    private StoredSettings settings = null!;

    /// <summary>The finishing steps of game over ran; the scene stays over until a replay or home.</summary>
    private bool isGameFinished;

    internal StoredSettings Settings => settings;

    /// <summary>Game over ran to its end: the panel is open, the best stored, the saved game gone.</summary>
    internal bool IsGameFinished => isGameFinished;

    protected override void Awake()
    {
        Instance = this;
        settings = new StoredSettings(Runtime.Store, Runtime.Log);
        countMax = new tableCorVal(BoardSize, BoardSize);
        constTablePos = new Vector3(2 * space.X, -4 * space.Y, 0);
        dailyDay = Daily.DailySession.DayOf(Runtime);

        var undoCounterKey = settings.UndoCounterKey;
        highScoreProText.Text = Number(ReadBest());
        bonusUndoButton.Show(settings.ReadInt(undoCounterKey, MaxCharges));
        bonusBombButton.Show(settings.ReadInt(SettingsKeys.BombCount, MaxCharges));
        gameScoreProText.Text = Number(gameScore);
    }

    protected override void Start()
    {
        foreach (var boardCell in tableObjectList)
        {
            var background = backgroundCellSpawn.Spawn(Runtime, Vector3.Zero);
            background.SetParent(boardCell);
            background.LocalPosition = Vector3.Zero;
        }

        createSmoke(10);
        createText(3);
    }

    protected override void Update() => RetireBursts();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Builds the shape table and the empty board grids; once per game scene.</summary>
    public void readyTable()
    {
        blockTemp.blockSetup();
        tableArr = new Square?[BoardSize, BoardSize];
        tableStringArr = new string?[BoardSize, BoardSize];
        tablePos = new Vector3[BoardSize, BoardSize];
        tableCor = [];

        var count = 0;
        for (var x = 0; x < countMax.y; x++)
        {
            for (var y = 0; y < countMax.x; y++)
            {
                tableArr[x, y] = null;
                tableStringArr[x, y] = null;
                tablePos[x, y] = new Vector3(-6 + (x * space.Y), 7 - (y * space.X), 0);
                tableCor.Add(Number(count), new tableCorVal(x, y));
                count++;
            }
        }
    }

    /// <summary>The current world position of the board cell object of (x, y).</summary>
    public Vector3 getPosition(int x, int y) => tableObjectList[(10 * x) + y].Position;

    public static bool IsOnBoard(int x, int y) => (uint)x < BoardSize && (uint)y < BoardSize;

    /// <summary>Whether a board position holds a live cell; a cell whose object is gone counts as empty.</summary>
    public bool IsOccupied(int x, int y) => tableArr[x, y] is { IsAlive: true };

    internal ColorF TintOf(byte spriteNum) => spriteNum < colorTints.Length ? colorTints[spriteNum] : ColorF.White;

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
