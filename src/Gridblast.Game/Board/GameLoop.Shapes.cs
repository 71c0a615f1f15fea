namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    /// <summary>Draws a shape: a roll of 0 to 99 picks the group, then an index within it.</summary>
    public byte[] randTemp()
    {
        var roll = Runtime.GameplayRandom.Range(0, 99);
        var list = blockTemp.ListOfRoll(roll)!;
        var index = Runtime.GameplayRandom.Range(0, list.Count - 1);
        return [(byte)roll, (byte)index];
    }

    /// <summary>Draws a colour: an index into <see cref="colorSprite"/>.</summary>
    public byte randSprite() => (byte)Runtime.GameplayRandom.Range(0, colorSprite.Length - 1);

    /// <summary>Turns a shape value back into its grid; a roll above 99 leaves <paramref name="temp"/> as it is.</summary>
    public void getTemp(byte[] tempVal, ref bool[,]? temp)
    {
        var list = blockTemp.ListOfRoll(tempVal[0]);
        if (list is null)
        {
            return;
        }

        temp = list[tempVal[1]];
    }
}
