using Gridblast.Game.UI.GameOver;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    /// <summary>Ends the game: input blocked, final score shown, best score stored, saved game forgotten.</summary>
    public void gameDone()
    {
        gameOverAudio.Play();
        Runtime.Log.Write("Oyun bitti");
        gameoverAudio.Play();
        isPasue = true;
        isEndGame = true;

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
}
