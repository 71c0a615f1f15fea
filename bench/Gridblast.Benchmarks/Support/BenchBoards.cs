namespace Gridblast.Benchmarks.Support;

/// <summary>Boards and shape values the benchmarks share.</summary>
public static class BenchBoards
{
    public static readonly byte[] OneCell = [0, 0];
    public static readonly byte[] HorizontalFive = [50, 4];
    public static readonly byte[] Square3 = [80, 12];

    /// <summary>Rows 3 to 5 and columns 3 to 5 full but for the 3 × 3 block where they cross: a 3 × 3 square there clears six lines.</summary>
    public static bool SixLineCross(int x, int y) =>
        (x is >= 3 and <= 5 || y is >= 3 and <= 5) && !(x is >= 3 and <= 5 && y is >= 3 and <= 5);

    /// <summary>Three positions in four taken, no two free side by side: only a single cell fits anywhere.</summary>
    public static bool Crowded(int x, int y) => (x + (3 * y)) % 4 != 0;
}
