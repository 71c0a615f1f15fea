using Gridblast.Game.Board;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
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
            var label = gL.textList[textIndexBombList[b]];
            label.text.Text = "";
            label.image.Visible = false;
            textIndexBombList.RemoveAt(b);
        }
    }
}
