using Gridblast.Game.State;
using Gridblast.Game.UI;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    public const int MaxCharges = 9;

    /// <summary>An Undo charge each time the score passes a multiple of this.</summary>
    public const int UndoChargeScore = 400;

    /// <summary>A Bomb charge for a clear of this many lines at once.</summary>
    public const int BombChargeLines = 3;

    /// <summary>A Bomb charge for every such run of drops in a row that each clear a line.</summary>
    public const int BombChargeClearsInARow = 3;

    /// <summary>The Undo rule of games saved before each turn kept what it gave: a charge per 250.</summary>
    private const int UndoChargeScoreBeforeEffects = 250;

    public PowerUpButton bonusUndoButton = null!;
    public PowerUpButton bonusBombButton = null!;

    /// <summary>
    /// A placement earns an Undo charge for each multiple of 400 its points carry the score past, and a Bomb charge
    /// when it clears three lines or more at once, when it is the third, sixth, … drop in a row to clear a line, or
    /// when it leaves the board empty; at most 9 of each. A person playing steadily earns about one Undo in 60
    /// placements and one Bomb in 100. Returns the charges actually added, which the turn keeps so that an undo
    /// takes back exactly those.
    /// </summary>
    private (int Undo, int Bomb) chargeControle(int bonusCount, bool boardEmptied, int scoreBefore)
    {
        var undoCharges = (gameScore / UndoChargeScore) - (scoreBefore / UndoChargeScore);
        var clearsInARow = bonusCount > 0 ? 1 + gameSaveScript.gameControleScript.ClearsInARowBefore() : 0;
        var bombCharges = bonusCount >= BombChargeLines || boardEmptied || (clearsInARow > 0 && clearsInARow % BombChargeClearsInARow == 0) ? 1 : 0;
        return (ChangeCharges(Settings.UndoCounterKey, undoCharges, bonusUndoButton),
            ChangeCharges(SettingsKeys.BombCount, bombCharges, bonusBombButton));
    }

    /// <summary>
    /// The undo of a drop saved before turns kept what they changed: the charges it may have earned are worked out
    /// again from the points taken away and the board as it stands.
    /// </summary>
    private void chargeTakeBackWorkedOut(int bonusCount, bool boardEmptied, int scoreBefore)
    {
        var undoCharges = (scoreBefore / UndoChargeScoreBeforeEffects) - (gameScore / UndoChargeScoreBeforeEffects);
        var bombCharges = bonusCount >= BombChargeLines || boardEmptied ? 1 : 0;
        ChangeCharges(Settings.UndoCounterKey, -undoCharges, bonusUndoButton);
        ChangeCharges(SettingsKeys.BombCount, -bombCharges, bonusBombButton);
    }

    /// <summary>Takes back the charges a drop added; one already spent stays spent.</summary>
    private void chargeTakeBack(TurnEffect effect)
    {
        ChangeCharges(Settings.UndoCounterKey, -effect.UndoEarned, bonusUndoButton);
        ChangeCharges(SettingsKeys.BombCount, -effect.BombEarned, bonusBombButton);
    }

    /// <summary>Adds <paramref name="change"/> charges within 0 and the cap; returns how many were really added (negative for taken).</summary>
    private int ChangeCharges(string key, int change, PowerUpButton button)
    {
        if (change == 0 || key.Length == 0)
        {
            return 0;
        }

        var charges = Settings.ReadInt(key, MaxCharges);
        var changed = change > 0
            ? Math.Max(charges, Math.Min(MaxCharges, charges + change))
            : Math.Max(0, charges + change);
        if (changed == charges)
        {
            return 0;
        }

        Settings.WriteCounter(key, changed, MaxCharges);
        if (changed > charges)
        {
            button.Earned(changed - charges, changed);
        }
        else
        {
            button.Show(changed);
        }

        return changed - charges;
    }
}
