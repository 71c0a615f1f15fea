using System.Globalization;

namespace Gridblast.Game.Board;

/// <summary>A board position: column <see cref="x"/> (0 left) and row <see cref="y"/> (0 top). Shared by reference.</summary>
public sealed class tableCorVal(int xLocal, int yLocal)
{
    public int x = xLocal;
    public int y = yLocal;

    /// <summary>The position key 10·x + y that names the board cell object of the position.</summary>
    public static int KeyOf(int x, int y) => (10 * x) + y;

    public override string ToString() =>
        x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture);
}
