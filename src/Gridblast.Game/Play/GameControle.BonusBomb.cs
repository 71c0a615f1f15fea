using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>In front of the board and its cells, so a blast over an empty slot is never hidden.</summary>
    private const float BlastBurstDepth = -1f;

    /// <summary>Flame orange: the blast reads as fire, not as the cells' own bursts.</summary>
    private static readonly ColorF BlastTint = ColorF.FromBytes(0xFF, 0x8C, 0x2E);

    /// <summary>The Bomb power-up: spends a charge and blasts two crosses into the board.</summary>
    public void bonusBomb()
    {
        var charges = gL.Settings.ReadInt(SettingsKeys.BombCount, GameLoop.MaxCharges) - 1;
        if (charges < 0)
        {
            gL.bonusBombButton.Refuse();
            return;
        }

        if (iTurn <= 0)
        {
            return;
        }

        using var move = gL.gameSaveScript.BeginMove();
        gL.Settings.WriteCounter(SettingsKeys.BombCount, charges, GameLoop.MaxCharges);
        gL.bonusBombButton.Show(charges);
        PowerUpSpent?.Invoke();
        gL.bombAudio[0].Play();
        gL.bombAudio[1].Play();

        // The blast belongs to the last placement, so one undo takes both back.
        iTurn--;
        var record = turn[iTurn];
        record.isBonusBomb = true;

        var random = Runtime.GameplayRandom;
        var ax = random.Range(0, 4);
        var ay = random.Range(0, 4);
        var bx = random.Range(5, 9);
        var by = random.Range(5, 9);
        tableCorVal[] centres = [new(ax, ay), new(bx, by)];

        if (record.squareDeleted.Count < undoVal.DirectionCount)
        {
            record.AddRemovedLists();
        }

        // Column centres, then row centres: the same two, since each cross is a column and a row.
        Runtime.Log.Write(GameLoop.Number(centres.Length) + " " + GameLoop.Number(centres.Length));

        // Columns go first: a crossing they cleared is empty for the rows and bursts there instead.
        foreach (var c in centres)
        {
            BlastLine(c.x, c.y, 0, 1, Down);
            BlastLine(c.x, c.y - 1, 0, -1, Up);
        }

        foreach (var c in centres)
        {
            BlastLine(c.x, c.y, 1, 0, Right);
            BlastLine(c.x - 1, c.y, -1, 0, Left);
        }

        iTurn++;
    }

    /// <summary>Walks from (x, y) to the board's edge, one position every wave step, clearing or bursting each.</summary>
    private void BlastLine(int x, int y, int dx, int dy, byte which)
    {
        for (var k = 0; x >= 0 && x < gL.countMax.x && y >= 0 && y < gL.countMax.y; x += dx, y += dy, k++)
        {
            var delay = WaveDelay(k);
            if (gL.IsOccupied(x, y))
            {
                StartSequence(animDec(x, y, which, delay));
                gL.tableArr[x, y] = null;
            }
            else
            {
                var at = gL.getPosition(x, y);
                StartSequence(gL.getPlayBombDelay(new Vector3(at.X, at.Y, BlastBurstDepth), delay, BlastTint));
            }
        }
    }
}
