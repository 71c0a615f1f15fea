using System.Diagnostics;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Solver;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Game.UI.GameOver;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Play.Autoplay;

/// <summary>
/// The bot: plays whole games on a runtime, the solver choosing each move and a finger dragging it, as a
/// player's mouse would. Frames follow each other as fast as they run; the bot waits only where the rules make
/// the game wait (the tray gliding in, the lift of a held piece, the bomb step after a drop, the fit test before a
/// game over). Frames are 1/60 s of game time, but while the bot only waits for the lift or the bomb step they are
/// <see cref="WaitingFrameSeconds"/>, as on a window that draws slowly: the game moves by its fixed steps all the
/// same and decides nothing by its frames, so the moves are the same.
/// </summary>
public sealed class AutoPlayer(GameRuntime runtime, MoveSolver solver, PlayStrength strength = PlayStrength.Best, int seed = 0)
{
    private readonly CasualPicker? casual = strength == PlayStrength.Casual ? new CasualPicker(solver, seed) : null;
    private Func<bool> hasLifted = static () => false;
    private Func<bool> bombStepDone = static () => true;

    public const float FrameSeconds = 1f / 60f;

    /// <summary>The longest frame a window runs (a stall is cut to it): a lift takes three, the bomb step after a clear five.</summary>
    public const float WaitingFrameSeconds = 0.1f;

    /// <summary>Frames given to a tray to come in, or to a game to end once nothing fits, before the bot gives up on it.</summary>
    private const int PatienceFrames = 600;

    /// <summary>Plays <paramref name="games"/> games of the mode, each from a fresh game scene.</summary>
    public AutoplayResult Play(int games, bool bombMode)
    {
        runtime.Store.SetInt(SettingsKeys.GameType, bombMode ? SettingsKeys.BombMode : 0);
        var clock = Stopwatch.StartNew();
        long totalScore = 0;
        var bestScore = 0;
        long placements = 0;
        long lines = 0;
        long undoEarned = 0;
        long bombEarned = 0;
        for (var game = 0; game < games; game++)
        {
            runtime.Scenes.LoadNow(SceneNames.Game);
            PlayCurrentGame(bombMode);
            var turns = runtime.Objects.FindComponent<GameControle>()!.turn;
            placements += turns.Count;
            foreach (var turn in turns)
            {
                lines += turn.bonusCount;
                undoEarned += turn.effect?.UndoEarned ?? 0;
                bombEarned += turn.effect?.BombEarned ?? 0;
            }

            totalScore += GameLoop.gameScore;
            bestScore = Math.Max(bestScore, GameLoop.gameScore);
        }

        return new AutoplayResult(games, placements, clock.Elapsed.TotalSeconds, totalScore, bestScore, lines, undoEarned, bombEarned);
    }

    /// <summary>Plays the game of the running scene until it ends; true when it ended by the game's own rules.</summary>
    public bool PlayCurrentGame(bool bombMode)
    {
        var loop = GameLoop.Instance!;
        var controle = runtime.Objects.FindComponent<GameControle>()!;
        hasLifted = () => PieceDrag.HasLifted(controle);
        bombStepDone = () => !controle.BombStepPending;
        while (!loop.isEndGame)
        {
            if (!RunUntil(TrayIsReady))
            {
                return false;
            }

            var choice = casual is null ? solver.WhereWouldYouPlay(loop, controle) : casual.Pick(loop, controle);
            if (choice is not { } move)
            {
                return RunUntil(static () => GameLoop.Instance is { isEndGame: true }) && EndTheGame();
            }

            var piece = PieceDrag.ReadyPiece(move.Slot)!;
            var turns = controle.turn.Count;
            Drag(controle, piece, move);
            if (controle.turn.Count == turns)
            {
                runtime.Log.Warn($"autoplay: the drop of slot {move.Slot} on {move.X},{move.Y} was refused; the game is left there");
                return false;
            }

            SpendCharges(loop);

            // The next move is chosen on the countdowns after this drop's bomb step: at the next frame, or
            // after the fit test's delay when the drop cleared lines.
            if (bombMode && !RunUntil(bombStepDone, WaitingFrameSeconds))
            {
                return false;
            }
        }

        return EndTheGame();
    }

    /// <summary>
    /// Drags the piece as a player's finger would, without waiting longer than the game needs: down, as many
    /// frames as the lift takes, then the moves and the release together in one frame of 1/60 s.
    /// </summary>
    private void Drag(GameControle controle, Piece piece, SolverMove move)
    {
        PieceDrag.Press(runtime, piece);
        RunFrames(1);
        if (RunUntil(hasLifted, WaitingFrameSeconds))
        {
            PieceDrag.Release(runtime, controle, move.X, move.Y);
            RunFrames(1);
        }
    }

    /// <summary>The player ends the game at once, as "End game" does, rather than wait out the moment and any Undo offer.</summary>
    private static bool EndTheGame()
    {
        GameOverMoment.Instance?.EndGame();
        return true;
    }

    /// <summary>
    /// The bot never uses a power-up; as if it did, its charges go after every drop, so the cap of 9 never hides
    /// a charge the rules gave.
    /// </summary>
    private void SpendCharges(GameLoop loop)
    {
        runtime.Store.SetInt(loop.Settings.UndoCounterKey, 0);
        runtime.Store.SetInt(SettingsKeys.BombCount, 0);
    }

    /// <summary>Every piece left in the tray stands in its slot with its cells built, and no piece is held.</summary>
    private static bool TrayIsReady()
    {
        if (GameLoop.Instance is not { } loop)
        {
            return false;
        }

        if (loop.isEndGame)
        {
            return true;
        }

        foreach (var piece in loop.pieceDict.Values)
        {
            if (!piece.isTablePlace && PieceDrag.ReadyPiece(piece.index) is null)
            {
                return false;
            }
        }

        return true;
    }

    private bool RunUntil(Func<bool> done, float frameSeconds = FrameSeconds)
    {
        for (var frame = 0; frame < PatienceFrames; frame++)
        {
            if (done())
            {
                return true;
            }

            runtime.RunFrame(frameSeconds);
        }

        return done();
    }

    private void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrame(FrameSeconds);
        }
    }
}
