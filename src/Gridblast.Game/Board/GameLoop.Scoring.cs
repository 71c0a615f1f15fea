using Gridblast.Game.State;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    public const int EmptyBoardBonus = 500;
    public const float PraiseSeconds = 2f;
    public const float CountStepSeconds = 0.05f;

    /// <summary>Bonus points by the number of lines cleared at once (index 0 unused).</summary>
    private static readonly int[] LineBonus = [0, 15, 30, 70, 100, 200, 250, 300, 350, 400, 450];

    public static int BonusFor(int bonusCount) => bonusCount is >= 1 and <= 10 ? LineBonus[bonusCount] : 0;

    /// <summary>
    /// Adds (or, for an undo, takes away) the points of a placement, shows the praise it earns, and deals
    /// the next tray after the third placement.
    /// </summary>
    public void pieceDownCountrole(bool plusMinus, int bonusCount, int squareCount)
    {
        var points = 0;
        var boardEmptied = false;
        if (bonusCount >= 1)
        {
            bombAudio[0].Play();
            bombAudio[1].Play();
            if (BoardIsEmpty())
            {
                boardEmptied = true;
                points = EmptyBoardBonus;
                if (plusMinus)
                {
                    amazingAudio.Play();
                    StartSequence(animStartStop(effectClear, PraiseSeconds));
                }
            }
        }

        points += BonusFor(bonusCount);
        if (plusMinus && PraiseFor(bonusCount) is var (sound, effect))
        {
            sound.Play();
            StartSequence(animStartStop(effect, PraiseSeconds));
        }

        var scoreBefore = gameScore;
        StartSequence(animTextInc(plusMinus, CountStepSeconds, squareCount + points));
        chargeControle(plusMinus, bonusCount, boardEmptied, scoreBefore);

        if (plusMinus && ++pieceDownCount >= TraySlots)
        {
            pieceDownCount = 0;
            pieceCreate();
        }
    }

    /// <summary>Changes the score at once and counts the display toward it in tenths.</summary>
    public IEnumerator<Wait> animTextInc(bool plusMinus, float waitTime, int maxCount)
    {
        var keep = gameScore;

        // Taking back more than the score holds (a blast, not the drop, emptied the board) stops at 0; adding
        // never wraps past the largest score.
        gameScore = StoredSettings.AddWithin(gameScore, plusMinus ? maxCount : -maxCount);

        var step = Math.Max(1, maxCount / 10);
        for (var i = step; i < maxCount; i += step)
        {
            ShowScore(plusMinus ? keep + i : Math.Max(keep - i, gameScore));
            yield return Wait.Seconds(waitTime);
        }

        ShowScore(gameScore);
        highScoreControle();
    }

    /// <summary>Shows <paramref name="obj"/> for <paramref name="time"/> seconds.</summary>
    public IEnumerator<Wait> animStartStop(SceneObject obj, float time)
    {
        obj.SetActive(true);
        yield return Wait.Seconds(time);
        obj.SetActive(false);
    }

    /// <summary>
    /// Going to the background brings the best up to date at once, so a window closed while the display
    /// is still counting never loses a new best.
    /// </summary>
    public void OnAppPause(bool paused)
    {
        if (paused)
        {
            highScoreControle();
        }
    }

    /// <summary>Stores the score as the best of the mode when it beats it; celebrates a best above 100 once.</summary>
    public void highScoreControle()
    {
        if (ReadBest() >= gameScore)
        {
            return;
        }

        if (gameScore > 100 && onceNewHighScoreCont)
        {
            onceNewHighScoreCont = false;
            newHighScoreAudio.Play();
            StartSequence(animStartStop(effectNewHighScore, PraiseSeconds));
        }

        highScoreProText.Text = Number(gameScore);
        WriteBest(gameScore);
    }

    private (SoundSource Sound, SceneObject Effect)? PraiseFor(int bonusCount) => bonusCount switch
    {
        2 => (goodAudio, effectGood),
        3 => (goodAudio, effectExcellent),
        4 => (excellentAudio, effectAwesome),
        5 => (excellentAudio, effectAmazing),
        >= 6 and <= 10 => (amazingAudio, effectAmazing),
        _ => null,
    };

    internal bool BoardIsEmpty()
    {
        for (var x = 0; x < countMax.y; x++)
        {
            for (var y = 0; y < countMax.x; y++)
            {
                if (IsOccupied(x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void ShowScore(int score)
    {
        gameScoreProText.ShowNumber(score);
        endGameScoreProText.ShowNumber(score);
    }
}
