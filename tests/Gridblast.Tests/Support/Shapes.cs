namespace Gridblast.Tests.Support;

/// <summary>Shape values (roll, index) of the pieces tests deal most.</summary>
public static class Shapes
{
    public static readonly byte[] OneCell = [0, 0];
    public static readonly byte[] HorizontalThree = [0, 3];
    public static readonly byte[] Square2 = [0, 7];
    public static readonly byte[] HorizontalFive = [50, 4];
    public static readonly byte[] VerticalFive = [50, 5];
    public static readonly byte[] Square3 = [80, 12];
}
