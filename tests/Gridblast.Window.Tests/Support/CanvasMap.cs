using System.Numerics;

namespace Gridblast.Window.Tests.Support;

/// <summary>
/// Where a world point shows in a picture of the window: the 540 × 960 portrait canvas, 26 world units tall
/// around (−0.375, −0.5), scaled to fit the picture and centred in it.
/// </summary>
public sealed class CanvasMap(int pictureWidth, int pictureHeight)
{
    private const float CanvasWidth = 540;
    private const float CanvasHeight = 960;
    private const float ViewHeight = 26;
    private static readonly Vector2 ViewCenter = new(-0.375f, -0.5f);

    private readonly float scale = Math.Min(pictureWidth / CanvasWidth, pictureHeight / CanvasHeight);

    public (int X, int Y) ToPixel(float worldX, float worldY)
    {
        var pixelsPerUnit = scale * CanvasHeight / ViewHeight;
        var x = (pictureWidth / 2f) + ((worldX - ViewCenter.X) * pixelsPerUnit);
        var y = (pictureHeight / 2f) - ((worldY - ViewCenter.Y) * pixelsPerUnit);
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }
}
