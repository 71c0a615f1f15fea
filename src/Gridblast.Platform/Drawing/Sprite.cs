namespace Gridblast.Platform.Drawing;

/// <summary>A named rectangle of the sprite atlas, in atlas pixels.</summary>
public sealed class Sprite(string name, int x, int y, int width, int height)
{
    public string Name { get; } = name;
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width;
    public int Height { get; } = height;

    public override string ToString() => Name;
}
