using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    private const int NewBombCountdown = 9;
    private const float BombLabelDepth = -0.2f;

    /// <summary>From this countdown on, the number turns red: a few placements left to clear the cell.</summary>
    private const int UrgentCountdown = 3;

    private static readonly ColorF UrgentText = ColorF.FromBytes(0xFF, 0x5A, 0x45);

    /// <summary>Waits <paramref name="waitTime"/> seconds, then runs the bomb step of Bomb mode.</summary>
    public IEnumerator<Wait> bombController(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        bombController();
    }

    /// <summary>
    /// The bomb step after a placement: maybe turns a cell of the placement before the latest one into a
    /// bomb, then counts every bomb down; each bomb that runs out ends the game.
    /// </summary>
    public void bombController()
    {
        using var move = gL.gameSaveScript.BeginMove();

        // The draw comes first and always happens, so a seeded game draws the same numbers every time.
        var previous = iTurn - 2;
        if (Runtime.GameplayRandom.Range(0, 2) == 2 && iTurn % 2 == 0 && previous >= 1 && previous < turn.Count && turn[previous].tableCor.Count > 0)
        {
            var placed = turn[previous].tableCor;
            var chosen = placed[Runtime.GameplayRandom.Range(0, placed.Count - 1)];
            if (LiveCellAt(chosen) != null)
            {
                addBomberCell(chosen, NewBombCountdown);
            }
        }

        for (var i = 0; i < counterBombList.Count; i++)
        {
            counterBombList[i]--;
            if (counterBombList[i] < 1)
            {
                BombRanOut();
            }
        }

        updateTextBomb();
    }

    private void BombRanOut()
    {
        Runtime.Log.Write("Bomb Game Done !!!");
        gL.bombBombAudio.Play();
        gL.gameDone();
    }

    /// <summary>A game saved as its bomb ran out, and closed before it was over, ends again once it is back on screen.</summary>
    private IEnumerator<Wait> EndOnRestoredBomb()
    {
        yield return Wait.NextFrame;
        BombRanOut();
    }

    /// <summary>Makes a coordinate a bomb with a countdown, or gives a bomb listed without a label its label.</summary>
    public void addBomberCell(tableCorVal tableCorValLocal, int bombTimeLocal)
    {
        var b = getIndexBomberCell(tableCorValLocal);
        if (b == -1 || b >= textIndexBombList.Count)
        {
            if (LiveCellAt(tableCorValLocal) is not { } cell)
            {
                // Only damaged saved data gets here: a bomb with no cell under it is dropped, so it can
                // neither show a label nor end the game.
                Runtime.Log.Write("no cell for a bomb at " + tableCorValLocal + ", bomb skipped");
                if (b != -1)
                {
                    indexBombList.RemoveAt(b);
                    counterBombList.RemoveAt(b);
                }

                return;
            }

            if (b == -1)
            {
                indexBombList.Add(tableCorValLocal);
                counterBombList.Add(bombTimeLocal);
                textIndexBombList.Add(TakeBombLabel(cell, bombTimeLocal));
            }
            else
            {
                textIndexBombList.Add(TakeBombLabel(cell, counterBombList[b]));
            }
        }

        var sounds = gL.createBombAudioArray;
        if (sounds.Length > 0)
        {
            // Which sound plays is looks, not play: it stays off the game's stream.
            sounds[Runtime.Random.Range(0, sounds.Length - 1)].Play();
        }
    }

    /// <summary>
    /// Lists the bombs of a saved game first, then gives each its label on the restored cell, so every call finds
    /// its bomb listed and only adds the label.
    /// </summary>
    public void loadBombs(List<tableCorVal> positions, List<int> countdowns)
    {
        indexBombList.AddRange(positions);
        counterBombList.AddRange(countdowns);

        // Each call labels the next bomb, or drops it when no cell stands under it, so ask for the next unlabelled one.
        while (textIndexBombList.Count < indexBombList.Count)
        {
            var next = textIndexBombList.Count;
            addBomberCell(indexBombList[next], counterBombList[next]);
        }

        if (counterBombList.Exists(static countdown => countdown < 1))
        {
            StartSequence(EndOnRestoredBomb());
        }
    }

    /// <summary>Shows every bomb's current countdown on its label.</summary>
    public void updateTextBomb()
    {
        for (var i = 0; i < counterBombList.Count && i < textIndexBombList.Count; i++)
        {
            if (LiveCellAt(indexBombList[i]) != null && LabelOf(i) is { } label)
            {
                label.text.Text = GameLoop.Number(counterBombList[i]);
                label.text.Color = CountdownColor(counterBombList[i]);
                label.image.Visible = true;
            }
        }
    }

    /// <summary>The position of the coordinate in <see cref="indexBombList"/>, comparing x and y, or −1.</summary>
    public int getIndexBomberCell(tableCorVal tableCorValLocal)
    {
        var found = -1;
        for (var i = 0; i < indexBombList.Count; i++)
        {
            if (indexBombList[i].x == tableCorValLocal.x && indexBombList[i].y == tableCorValLocal.y)
            {
                found = i;
            }
        }

        return found;
    }

    /// <summary>Defuses the bomb at a coordinate, if there is one, and frees its label.</summary>
    public void removeBomberCell(tableCorVal tableCorValLocal)
    {
        var b = getIndexBomberCell(tableCorValLocal);
        if (b == -1)
        {
            return;
        }

        indexBombList.RemoveAt(b);
        counterBombList.RemoveAt(b);
        if (b < textIndexBombList.Count)
        {
            if (LabelOf(b) is { } label)
            {
                label.text.Text = "";
                label.image.Visible = false;
            }

            textIndexBombList.RemoveAt(b);
        }
    }

    private int TakeBombLabel(Square cell, int countdown)
    {
        var position = cell.Object.Position;
        var labelIndex = gL.getPlayText(new Vector3(position.X, position.Y, BombLabelDepth), GameLoop.Number(countdown));
        gL.textList[labelIndex].text.Color = CountdownColor(countdown);
        return labelIndex;
    }

    private static ColorF CountdownColor(int countdown) => countdown <= UrgentCountdown ? UrgentText : ColorF.White;

    /// <summary>The label of bomb <paramref name="bomb"/>, or null when its index points outside the pool.</summary>
    private TextCell? LabelOf(int bomb)
    {
        var labelIndex = textIndexBombList[bomb];
        return (uint)labelIndex < (uint)gL.textList.Count ? gL.textList[labelIndex] : null;
    }

    /// <summary>The live cell on a position, or null; damaged saved data can name positions off the board.</summary>
    private Square? LiveCellAt(tableCorVal position) =>
        GameLoop.IsOnBoard(position.x, position.y) && gL.IsOccupied(position.x, position.y)
            ? gL.tableArr[position.x, position.y]
            : null;
}
