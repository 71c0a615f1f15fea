using System.Numerics;
using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Localization;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;

namespace Gridblast.Benchmarks.Support;

/// <summary>A headless game scene on a manual clock, with the store in memory, for the benchmarks to work on.</summary>
public sealed class BenchGame
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Lazy<GameAssets> SharedAssets = new(GameAssets.Build);

    private BenchGame(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    public GameLoop Loop => GameLoop.Instance!;

    public GameControle Controle => Runtime.Objects.FindComponent<GameControle>()!;

    public static BenchGame Start(int seed = 1, ISettingsStore? store = null)
    {
        var game = Install(seed, store);
        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        game.RunSeconds(0.5f);
        return game;
    }

    /// <summary>The game installed on a runtime whose store has had its first run, with no scene open yet.</summary>
    public static BenchGame Install(int seed = 1, ISettingsStore? store = null, StoreTables? tables = null)
    {
        store ??= new MemorySettingsStore();
        var log = new MemoryLog();
        var runtime = new GameRuntime(new RuntimeServices(store, log, new GameTexts("en", log)) { Seed = seed, Tables = tables ?? StoreTables.InMemory() });
        GameLoop.gameScore = 0;
        GridblastApp.Install(runtime, SharedAssets.Value);
        new StoredSettings(store).RunFirstRunInitialisation();
        return new BenchGame(runtime);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameSeconds);
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Puts settled cells straight onto board positions, as a saved game would.</summary>
    public void Fill(Func<int, int, bool> filled)
    {
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                if (filled(x, y))
                {
                    Controle.squareOneCreate(900, 0, 0, (byte)((x + y) % 4), x, y);
                }
            }
        }
    }

    /// <summary>Replaces the tray with pieces of the given shape values and lets them settle.</summary>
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

        RunSeconds(0.5f);
    }

    /// <summary>Lifts the piece of a slot with the first finger and holds it with its anchor cell over (x, y), not yet let go.</summary>
    public Vector3 Hold(int slot, int x, int y)
    {
        var piece = Loop.pieceDict[Piece.NameOf(slot)];
        Push(PointerAction.Down, piece.pieceList[0].Object.Position);
        RunFrames(2);
        RunSeconds(GameControle.OpeningPhaseSeconds + 0.05f);
        var finger = Controle.FingerPointFor(x, y);
        Push(PointerAction.Move, finger + new Vector3(0.01f, 0, 0));
        RunFrames(1);
        Push(PointerAction.Move, finger);
        RunFrames(1);
        return finger;
    }

    public void Push(PointerAction action, Vector3 world) => Runtime.Input.PushPointer(0, action, Runtime.Camera.WorldToScreen(world));
}
