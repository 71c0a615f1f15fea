using Gridblast.Game.UI.GameOver;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    /// <summary>
    /// Ends the game, once, whatever calls it: the fit test of a drop, the fit test of a new tray and every bomb
    /// that runs out in one step may all ask. Input is blocked at once; the game-over moment then shows why, may
    /// offer an Undo, and only after that is the game really over (<see cref="finishGame"/>).
    /// </summary>
    public void gameDone()
    {
        if (isEndGame)
        {
            GameOverMoment.Instance?.Refresh();
            return;
        }

        gameOverAudio.Play();
        isPasue = true;
        isEndGame = true;
        if (GameOverMoment.Instance is { } moment)
        {
            moment.Begin();
        }
        else
        {
            finishGame();
        }
    }

    /// <summary>
    /// The game is over for good: final score shown, the panel opened, the best stored, the finished game counted
    /// and its saved game forgotten. Until this runs a killed game still has its saved game to resume.
    /// </summary>
    internal void finishGame()
    {
        if (isGameFinished)
        {
            return;
        }

        isGameFinished = true;
        Runtime.Log.Write("Oyun bitti");
        gameoverAudio.Play();
        var finalScore = Number(gameScore);
        endGameScoreProText.Text = finalScore;
        if (!ads.IsVideoReady && EndGameLastMenu.Instance is { } panel)
        {
            panel.endText.Text = finalScore;
            panel.OpenMenu();
        }

        highScoreControle();
        GameEnded?.Invoke();
        gameSaveScript.delete();
    }

    /// <summary>The Undo offer was taken: the game goes on, and a later end is a game over of its own.</summary>
    internal void resumeAfterGameOver()
    {
        isPasue = false;
        isEndGame = false;
    }

    /// <summary>Whether the piece of that tray slot fits anywhere on the board as it stands.</summary>
    internal bool PieceFitsSomewhere(string pieceName) =>
        pieceCloneDict.TryGetValue(pieceName, out var clone) && CloneFitsSomewhere(clone);
}
