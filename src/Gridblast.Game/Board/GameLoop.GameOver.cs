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

        endGameScoreProText.Text = Number(gameScore);
        if (!ads.IsVideoReady)
        {
            endGameScoreProText.Object.SetActive(true);
        }

        highScoreControle();
        GameEnded?.Invoke();
        gameSaveScript.delete();
    }
}
