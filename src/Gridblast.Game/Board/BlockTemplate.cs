using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Board;

/// <summary>
/// The 32 piece shapes in four weight groups. A shape is a 5 × 5 grid addressed (row, column), rows
/// growing downward; every shape's lowest filled row is row 4 and the box cell (4, 2) is its anchor.
/// </summary>
public sealed class BlockTemplate : Component
{
    public const int BoxSize = 5;

    // Rows 0 to 4 from top to bottom, '#' filled. The order within each group is the shape's index.
    private static readonly string[][] Pictures =
    [
        [
            "..... ..... ..... ..... ..#..",
            "..... ..... ..... ..... .##..",
            "..... ..... ..... ..#.. ..#..",
            "..... ..... ..... ..... .###.",
            "..... ..... ..#.. ..#.. ..#..",
            "..... ..... ..... ..... .####",
            "..... ..#.. ..#.. ..#.. ..#..",
            "..... ..... ..... .##.. .##..",
        ],
        [
            "..... ..... ..... .##.. .#...",
            "..... ..... ..... .#... .##..",
            "..... ..... ..... .##.. ..#..",
            "..... ..... ..... ..#.. .##..",
            "..... ..... ..... ..... #####",
            "..#.. ..#.. ..#.. ..#.. ..#..",
        ],
        [
            "..... ..... ..... .##.. ..##.",
            "..... ..... ..... ..##. .##..",
            "..... ..... .#... .##.. ..#..",
            "..... ..... ..#.. .##.. .#...",
            "..... ..... ..#.. ..#.. .##..",
            "..... ..... .#... .#... .##..",
            "..... ..... ..... ...#. .###.",
            "..... ..... ..... .###. .#...",
            "..... ..... .###. .#... .#...",
            "..... ..... .###. ...#. ...#.",
            "..... ..... .#... .#... .###.",
            "..... ..... ...#. ...#. .###.",
            "..... ..... .###. .###. .###.",
        ],
        [
            "..... ..... ..#.. .###. ..#..",
            "..... ..... ..... .###. ..#..",
            "..... ..... ..... ..#.. .###.",
            "..... ..... .#... .##.. .#...",
            "..... ..... ..#.. .##.. ..#..",
        ],
    ];

    public List<bool[,]> template1 = [];
    public List<bool[,]> template2 = [];
    public List<bool[,]> template3 = [];
    public List<bool[,]> template4 = [];

    /// <summary>Appends the 32 shapes to the four lists, in table order. Once per game scene.</summary>
    public void blockSetup()
    {
        AppendShapes(template1, Pictures[0]);
        AppendShapes(template2, Pictures[1]);
        AppendShapes(template3, Pictures[2]);
        AppendShapes(template4, Pictures[3]);
    }

    /// <summary>The group that a roll of 0 to 99 picks, or null for a roll above 99.</summary>
    public List<bool[,]>? ListOfRoll(int roll) => roll switch
    {
        < 0 => null,
        <= 39 => template1,
        <= 74 => template2,
        <= 89 => template3,
        <= 99 => template4,
        _ => null,
    };

    /// <summary>Whether a shape code names one of the 32 shapes.</summary>
    public bool IsKnownShape(byte[]? tempNum) =>
        tempNum is { Length: 2 } && ListOfRoll(tempNum[0]) is { } shapes && tempNum[1] < shapes.Count;

    /// <summary>
    /// The filled box cells of a shape in the order a piece builds its cells: columns left to right, rows top
    /// to bottom within a column. The n-th entry is the box cell of the cell with list index n.
    /// </summary>
    public static void BoxCellsInBuildingOrder(bool[,] shape, List<(int Row, int Column)> into)
    {
        into.Clear();
        for (var column = 0; column < BoxSize; column++)
        {
            for (var row = 0; row < BoxSize; row++)
            {
                if (shape[row, column])
                {
                    into.Add((row, column));
                }
            }
        }
    }

    private static void AppendShapes(List<bool[,]> list, string[] pictures)
    {
        foreach (var picture in pictures)
        {
            list.Add(Parse(picture));
        }
    }

    private static bool[,] Parse(string picture)
    {
        var rows = picture.Split(' ');
        var shape = new bool[BoxSize, BoxSize];
        for (var row = 0; row < BoxSize; row++)
        {
            for (var column = 0; column < BoxSize; column++)
            {
                shape[row, column] = rows[row][column] == '#';
            }
        }

        return shape;
    }
}
