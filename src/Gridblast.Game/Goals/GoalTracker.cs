using Gridblast.Game.Board;
using Gridblast.Game.Daily;
using Gridblast.Game.Play;
using Gridblast.Game.State;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.Goals;

/// <summary>
/// Counts the running game toward the goals. What a move reaches is written in that move's transaction with
/// the saved game, and totals are added once, at game over, from the game as it ended (Undo included), in the
/// transaction that forgets the saved game. So a crash keeps the move and its goals, or neither, and nothing
/// is counted twice. The game's own flags (an Undo taken, a power-up spent, boards emptied, bombs cleared)
/// are kept beside it under its save name, so a resumed game goes on from them.
/// </summary>
public sealed class GoalTracker : Component, ISavedAlongside
{
    private const string UndoSuffix = ".undo";
    private const string PowerUpSuffix = ".powerUps";
    private const string EmptySuffix = ".emptyBoards";
    private const string BombsSuffix = ".bombsCleared";

    public GameLoop gL = null!;
    public GameControle controle = null!;

    /// <summary>The day's puzzle of this scene, when it is one; its result counts for the daily goals.</summary>
    public DailyGame? daily;

    private readonly List<Goal> reached = [];
    private GoalBook book = null!;
    private ISettingsStore table = null!;
    private string prefix = "";
    private bool undoTaken;
    private bool powerUpSpent;
    private int emptyBoards;
    private int bombsCleared;
    private bool flagsChanged;
    private bool ended;

    public GoalBook Book => book;

    bool ISavedAlongside.HasWrites => book.HasChanges || flagsChanged || ended;

    protected override void Awake()
    {
        table = Runtime.Tables.Goals;
        book = new GoalBook(table, Runtime.Log);
        prefix = gL.gameSaveScript.saveName;
        undoTaken = table.GetInt(prefix + UndoSuffix) == 1;
        powerUpSpent = table.GetInt(prefix + PowerUpSuffix) == 1;
        emptyBoards = Math.Max(0, table.GetInt(prefix + EmptySuffix));
        bombsCleared = Math.Max(0, table.GetInt(prefix + BombsSuffix));
        gL.gameSaveScript.Alongside(this);
    }

    protected override void OnEnable()
    {
        controle.PiecePlaced += Placed;
        controle.PowerUpSpent += PowerUpSpent;
        controle.UndoTaken += UndoTaken;
        controle.BombCleared += BombCleared;
        gL.GameEnded += GameEnded;
    }

    protected override void OnDisable()
    {
        controle.PiecePlaced -= Placed;
        controle.PowerUpSpent -= PowerUpSpent;
        controle.UndoTaken -= UndoTaken;
        controle.BombCleared -= BombCleared;
        gL.GameEnded -= GameEnded;
    }

    void ISavedAlongside.WriteAlongside()
    {
        if (ended)
        {
            ended = false;
            CountDay();
        }

        book.WriteChanges();
        if (gL.gameSaveScript.IsDeleted)
        {
            // The game is over or thrown away: its flags go with it.
            foreach (var suffix in (ReadOnlySpan<string>)[UndoSuffix, PowerUpSuffix, EmptySuffix, BombsSuffix])
            {
                table.DeleteKey(prefix + suffix);
            }
        }
        else if (flagsChanged)
        {
            table.SetInt(prefix + UndoSuffix, undoTaken ? 1 : 0);
            table.SetInt(prefix + PowerUpSuffix, powerUpSpent ? 1 : 0);
            table.SetInt(prefix + EmptySuffix, emptyBoards);
            table.SetInt(prefix + BombsSuffix, bombsCleared);
        }

        flagsChanged = false;
        book.TakeNewlyReached(reached);
        if (reached.Count > 0)
        {
            GoalToast.Of(Runtime)?.Show(reached, controle);
            reached.Clear();
        }
    }

    private void Placed(int lines, bool boardEmptied)
    {
        var score = GameLoop.gameScore;
        book.Raise(GoalMeasure.Score, score);
        book.Raise(GoalMeasure.LinesAtOnce, lines);
        book.Raise(GoalMeasure.Placements, controle.turn.Count);
        if (boardEmptied)
        {
            emptyBoards++;
            flagsChanged = true;
            book.Raise(GoalMeasure.EmptyBoards, emptyBoards);
        }

        if (!undoTaken)
        {
            book.Raise(GoalMeasure.ScoreWithoutUndo, score);
        }

        if (!powerUpSpent)
        {
            book.Raise(GoalMeasure.ScoreWithoutPowerUps, score);
        }

        if (gL.Settings.IsBombMode)
        {
            book.Raise(GoalMeasure.BombScore, score);
        }
    }

    private void PowerUpSpent()
    {
        powerUpSpent = true;
        flagsChanged = true;
    }

    private void UndoTaken()
    {
        undoTaken = true;
        flagsChanged = true;
    }

    private void BombCleared(int countdown)
    {
        bombsCleared++;
        flagsChanged = true;
        book.Raise(GoalMeasure.BombsCleared, bombsCleared);
        if (countdown <= 1)
        {
            book.Raise(GoalMeasure.BombAtOne, 1);
        }
    }

    /// <summary>The totals of the game as it ended; written with the game over's transaction.</summary>
    private void GameEnded()
    {
        var lines = 0;
        foreach (var record in controle.turn)
        {
            lines += record.bonusCount;
        }

        book.Add(GoalMeasure.Games, 1);
        if (gL.Settings.IsBombMode)
        {
            book.Add(GoalMeasure.BombGames, 1);
        }

        book.Add(GoalMeasure.Lines, lines);
        book.Add(GoalMeasure.Points, GameLoop.gameScore);
        ended = true;
    }

    /// <summary>After the day's result is kept (its writer runs first): the days finished, reached and the streak.</summary>
    private void CountDay()
    {
        if (daily is not { Counted: true })
        {
            return;
        }

        var days = DailySession.Of(Runtime)!.Book;
        var finished = days.FinishedDays();
        var reachedDays = 0;
        foreach (var day in finished)
        {
            if (days.Read(day).Score >= DailyTarget.Of(day))
            {
                reachedDays++;
            }
        }

        book.Raise(GoalMeasure.DailyFinished, finished.Count);
        book.Raise(GoalMeasure.DailyReached, reachedDays);
        book.Raise(GoalMeasure.Streak, DailyCalendar.Streaks(finished, daily.Day).Longest);
    }
}
