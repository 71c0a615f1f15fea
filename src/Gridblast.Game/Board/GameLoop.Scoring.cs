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

    /// <summary>A best stored at a placement, still to be shown and maybe celebrated once the score has counted up.</summary>
    private bool bestToShow;

    /// <summary>Bonus points by the number of lines cleared at once (index 0 unused).</summary>
    private static readonly int[] LineBonus = [0, 15, 30, 70, 100, 200, 250, 300, 350, 400, 450];

    public static int BonusFor(int bonusCount) => bonusCount is >= 1 and <= 10 ? LineBonus[bonusCount] : 0;

    /// <summary>
    /// Adds (or, for the undo of a drop saved before turns kept what they changed, takes away) the points of a
    /// placement, shows the praise it earns, and deals the next tray after the third placement. The score, the
    /// charges and the best change at once; the display counts toward them. Returns what the placement changed.
    /// </summary>
    public TurnEffect pieceDownCountrole(bool plusMinus, int bonusCount, int squareCount)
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
        var bestBefore = ReadBest();
        StartSequence(animTextInc(plusMinus, CountStepSeconds, squareCount + points));
        if (!plusMinus)
        {
            chargeTakeBackWorkedOut(bonusCount, boardEmptied, scoreBefore);
            return default;
        }

        var (undoEarned, bombEarned) = chargeControle(bonusCount, boardEmptied, scoreBefore);
        // A short count may have stored the best already, inside the call that started it.
        raiseBest();
        var raisedFrom = ReadBest() > bestBefore ? bestBefore : TurnEffect.NoBestRaised;
        if (++pieceDownCount >= TraySlots)
        {
            pieceDownCount = 0;
            pieceCreate();
        }

        return new TurnEffect(gameScore - scoreBefore, undoEarned, bombEarned, raisedFrom);
    }

    /// <summary>
    /// Takes back exactly what a placement changed: its points, the charges it added (one spent since stays
    /// spent) and, when it raised the best, the best it replaced.
    /// </summary>
    public void takeBack(TurnEffect effect)
    {
        StartSequence(animTextInc(false, CountStepSeconds, effect.Points));
        chargeTakeBack(effect);
        if (effect.BestBefore != TurnEffect.NoBestRaised)
        {
            WriteBest(effect.BestBefore);
            highScoreProText.Text = Number(effect.BestBefore);
            bestToShow = false;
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

    /// <summary>
    /// Brings the best up to date and shows it; the first best above 100 in a scene is celebrated. Runs when the
    /// score display has counted up, so the best shows with the score that made it.
    /// </summary>
    public void highScoreControle()
    {
        raiseBest();
        if (!bestToShow)
        {
            return;
        }

        bestToShow = false;
        var best = ReadBest();
        if (best > 100 && onceNewHighScoreCont)
        {
            onceNewHighScoreCont = false;
            newHighScoreAudio.Play();
            StartSequence(animStartStop(effectNewHighScore, PraiseSeconds));
        }

        highScoreProText.Text = Number(best);
    }

    /// <summary>Stores the score as the best of the mode at once when it beats it.</summary>
    private void raiseBest()
    {
        if (ReadBest() < gameScore)
        {
            WriteBest(gameScore);
            bestToShow = true;
        }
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
