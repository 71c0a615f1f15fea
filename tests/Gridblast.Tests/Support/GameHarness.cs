using System.Numerics;
using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Localization;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Profile;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Support;

/// <summary>
/// A headless game on a manual clock: build the scene, send fingers, advance time, look at the grids,
/// the store, the texts and the sounds.
/// </summary>
public sealed class GameHarness
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Lazy<GameAssets> SharedAssets = new(GameAssets.Build);

    private GameHarness(GameRuntime runtime, GridblastApp app, MemorySettingsStore store, MemoryLog log, RecordingAudio audio)
    {
        Runtime = runtime;
        App = app;
        Store = store;
        Log = log;
        Audio = audio;
    }

    public static GameAssets Assets => SharedAssets.Value;

    public GameRuntime Runtime { get; }

    public GridblastApp App { get; }

    public MemorySettingsStore Store { get; }

    public MemoryLog Log { get; }

    public RecordingAudio Audio { get; }

    public GameLoop Loop => GameLoop.Instance ?? throw new InvalidOperationException("No game scene.");

    public GameControle Controle => Runtime.Objects.FindComponent<GameControle>()!;

    public GameSave Save => Runtime.Objects.FindComponent<GameSave>()!;

    /// <summary>A runtime with the game installed; <paramref name="prepare"/> may fill the store before the scene opens.</summary>
    public static GameHarness Create(int seed = 1, Action<MemorySettingsStore>? prepare = null, bool start = true, string language = "en", MemorySettingsStore? store = null, StoreTables? tables = null)
    {
        var harness = Install(seed, language, store, tables);
        new StoredSettings(harness.Store).RunFirstRunInitialisation();
        prepare?.Invoke(harness.Store);
        if (start)
        {
            harness.Runtime.Scenes.LoadNow(SceneNames.Game);
        }

        return harness;
    }

    /// <summary>
    /// The app as it starts, on a store that only <paramref name="prepare"/> has filled: on the title scene, or
    /// straight in a game as --mode starts it.
    /// </summary>
    public static GameHarness CreateTitle(int seed = 1, Action<MemorySettingsStore>? prepare = null, string language = "en", StartMode mode = StartMode.Title, AppAbout? about = null)
    {
        var harness = Install(seed, language, null, null);
        harness.Runtime.App.About = about ?? harness.Runtime.App.About;
        prepare?.Invoke(harness.Store);
        harness.App.Start(mode);
        return harness;
    }

    /// <summary>
    /// The app started straight in <paramref name="day"/>'s puzzle with the clock at <paramref name="today"/>, on
    /// <paramref name="store"/> and <paramref name="tables"/> when given (another run on the same data), else fresh ones.
    /// </summary>
    public static GameHarness CreateDaily(DateOnly day, DateOnly today, int seed = 1, MemorySettingsStore? store = null, StoreTables? tables = null)
    {
        var harness = Install(seed, "en", store, tables);
        Gridblast.Game.Daily.DailySession.Of(harness.Runtime)!.Today = () => today;
        harness.App.Start(StartMode.Daily, day);
        return harness;
    }

    private static GameHarness Install(int seed, string language, MemorySettingsStore? store, StoreTables? tables)
    {
        store ??= new MemorySettingsStore();
        var log = new MemoryLog();
        var audio = new RecordingAudio();
        var runtime = new GameRuntime(new RuntimeServices(store, log, new GameTexts(language, log)) { Audio = audio, Seed = seed, Tables = tables ?? StoreTables.InMemory() })
        {
            ThrowComponentErrors = true,
        };
        GameLoop.gameScore = 0;
        // A title screen left by an earlier test's runtime is not part of this app.
        MainMenu.Instance = null;
        ProfileMenu.Instance = null;
        var app = GridblastApp.Install(runtime, Assets);
        return new GameHarness(runtime, app, store, log, audio);
    }

    /// <summary>Presses and releases the first finger on the active object of that name, one frame each.</summary>
    public void Press(string name)
    {
        var button = Active(name).Position;
        FingerDown(button);
        RunFrames(1);
        FingerUp(button);
        RunFrames(1);
    }

    /// <summary>
    /// Lets the game-over moment run out and, when an Undo is offered, presses "End game": the game is then over
    /// for good, as after the old immediate game over.
    /// </summary>
    public void FinishGameOver()
    {
        RunSeconds(GameOverMoment.MomentSeconds + 0.05f);
        if (GameOverMoment.Instance is { IsOffering: true })
        {
            Press(GameOverMoment.EndButton);
        }
    }

    /// <summary>Ends the game as the fit test does and lets the moment and any Undo offer pass.</summary>
    public void EndGame()
    {
        Loop.gameDone();
        FinishGameOver();
    }

    /// <summary>The same as <see cref="Press"/>: a tap on the middle of the active object of that name.</summary>
    public void Tap(string name) => Press(name);

    /// <summary>Quits as a player closing the window would, then starts the app again on the same store.</summary>
    public GameHarness Reopen(int seed = 1)
    {
        Runtime.App.Quit();
        return Create(seed, store: Store, tables: Runtime.Tables);
    }

    /// <summary>The first tray piece, slot by slot, that fits somewhere, with the anchor position that fits; null when none does.</summary>
    public (int Slot, int X, int Y)? FirstFit()
    {
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            if (!Loop.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece) || piece.isTablePlace)
            {
                continue;
            }

            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                for (var x = 0; x < GameLoop.BoardSize; x++)
                {
                    if (Fits(piece.template!, x, y))
                    {
                        return (slot, x, y);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Drops the first piece that fits, <paramref name="drops"/> times, letting each drop settle.</summary>
    public void PlayFirstFit(int drops)
    {
        for (var i = 0; i < drops; i++)
        {
            var (slot, x, y) = FirstFit() ?? throw new InvalidOperationException("No piece fits any more.");
            Drop(slot, x, y);
            RunSeconds(0.7f);
        }
    }

    private bool Fits(bool[,] shape, int x, int y)
    {
        for (var r = 0; r < BlockTemplate.BoxSize; r++)
        {
            for (var c = 0; c < BlockTemplate.BoxSize; c++)
            {
                if (shape[r, c] && (!GameLoop.IsOnBoard(x + c - 2, y + r - 4) || Loop.IsOccupied(x + c - 2, y + r - 4)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameSeconds);
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Lets the tray settle: pieces in their slots, cells built and shown.</summary>
    public void Settle() => RunSeconds(0.5f);

    public Piece TrayPiece(int slot) => Loop.pieceDict[Piece.NameOf(slot)];

    public void FingerDown(Vector3 world, int finger = 0) => Runtime.Input.PushPointer(finger, PointerAction.Down, Runtime.Camera.WorldToScreen(world));

    public void FingerMove(Vector3 world, int finger = 0) => Runtime.Input.PushPointer(finger, PointerAction.Move, Runtime.Camera.WorldToScreen(world));

    public void FingerUp(Vector3 world, int finger = 0) => Runtime.Input.PushPointer(finger, PointerAction.Up, Runtime.Camera.WorldToScreen(world));

    /// <summary>
    /// Drags the tray piece of <paramref name="slot"/> through the real finger path so that its anchor box
    /// cell (row 4, column 2) lands on board position (x, y), and releases it.
    /// </summary>
    public void Drop(int slot, int x, int y)
    {
        var piece = TrayPiece(slot);
        FingerDown(piece.pieceList[0].Object.Position);
        RunFrames(2);
        RunSeconds(GameControle.OpeningPhaseSeconds + 0.05f);

        var finger = Controle.FingerPointFor(x, y);
        FingerMove(finger + new Vector3(0.01f, 0, 0));
        RunFrames(1);
        FingerMove(finger);
        RunFrames(1);
        FingerUp(finger);
        RunFrames(1);
    }

    /// <summary>Replaces the tray with pieces of the given shape values, coloured by slot, and lets them settle.</summary>
    public void ReplaceTray(params byte[][] shapes)
    {
        foreach (var piece in Loop.pieceDict.Values.ToList())
        {
            Controle.pieceDictDestory(piece);
        }

        RunFrames(1);
        for (var slot = 0; slot < shapes.Length; slot++)
        {
            Loop.pieceOneCreate(slot, shapes[slot], (byte)slot);
        }

        Settle();
    }

    /// <summary>Every position of column x and row y but (x, y) itself: one cell there clears both lines.</summary>
    public static (int X, int Y)[] CrossWithout(int x, int y) =>
        [.. Enumerable.Range(0, 10).Where(i => i != y).Select(i => (x, i)), .. Enumerable.Range(0, 10).Where(i => i != x).Select(i => (i, y))];

    /// <summary>Fills board positions directly with settled board cells, as a saved game would.</summary>
    public void Fill(params (int X, int Y)[] positions)
    {
        foreach (var (x, y) in positions)
        {
            Controle.squareOneCreate(900, 0, 0, 0, x, y);
        }
    }

    public int CountPlayed(SoundClip clip) => Audio.CountOf(clip);

    /// <summary>The active object of that name; the test fails when there is none.</summary>
    public SceneObject Active(string name) =>
        Runtime.Objects.FindActive(name) ?? throw new InvalidOperationException($"no active object named '{name}'");
}
