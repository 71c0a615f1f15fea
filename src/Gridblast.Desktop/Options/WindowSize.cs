namespace Gridblast.Desktop.Options;

/// <summary>A window size in pixels.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 100;
    public const int Max = 8192;

    public static readonly WindowSize Default = new(540, 960);
}
