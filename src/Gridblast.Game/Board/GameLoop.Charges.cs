using Gridblast.Game.State;
using Gridblast.Game.UI;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    public const int MaxCharges = 9;
    public const int UndoChargeScore = 250;
    public const int BombChargeLines = 3;

    public PowerUpButton bonusUndoButton = null!;
    public PowerUpButton bonusBombButton = null!;

    /// <summary>
    /// A placement earns an Undo charge for each multiple of 250 its points carry the score past, and a Bomb charge
    /// when it clears three lines or more at once or leaves the board empty; at most 9 of each. An undo takes back
    /// what the placement earned, worked out the same way from the points it takes away, so placing, undoing and
    /// placing again never gains a charge.
    /// </summary>
    private void chargeControle(bool plusMinus, int bonusCount, bool boardEmptied, int scoreBefore)
    {
        var undoCharges = Math.Abs((gameScore / UndoChargeScore) - (scoreBefore / UndoChargeScore));
        var bombCharges = bonusCount >= BombChargeLines || boardEmptied ? 1 : 0;
        ChangeCharges(Settings.UndoCounterKey, plusMinus ? undoCharges : -undoCharges, bonusUndoButton);
        ChangeCharges(SettingsKeys.BombCount, plusMinus ? bombCharges : -bombCharges, bonusBombButton);
    }

    private void ChangeCharges(string key, int change, PowerUpButton button)
    {
        if (change == 0 || key.Length == 0)
        {
            return;
        }

        var charges = Settings.ReadInt(key, MaxCharges);
        var changed = change > 0
            ? Math.Max(charges, Math.Min(MaxCharges, charges + change))
            : Math.Max(0, charges + change);
        if (changed == charges)
        {
            return;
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
    }
}
