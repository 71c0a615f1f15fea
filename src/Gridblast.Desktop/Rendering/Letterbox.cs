using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// The portrait canvas scaled to fit the window, centred, with bars on the sides left over. Drawing and
/// the mouse go through the same numbers, so a click lands where the player sees it.
/// </summary>
internal readonly record struct Letterbox(Vector2 Offset, float Scale, Rectangle CanvasArea)
{
    public static Letterbox Fit(System.Numerics.Vector2 canvas, int windowWidth, int windowHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var scale = MathF.Min(width / canvas.X, height / canvas.Y);
        var areaWidth = Math.Max(1, (int)MathF.Round(canvas.X * scale));
        var areaHeight = Math.Max(1, (int)MathF.Round(canvas.Y * scale));
        var left = (width - areaWidth) / 2;
        var top = (height - areaHeight) / 2;
        return new Letterbox(new Vector2(left, top), scale, new Rectangle(left, top, areaWidth, areaHeight));
    }

    public Vector2 ToWindow(Vector2 canvas) => Offset + (canvas * Scale);

    /// <summary>The part of the canvas drawn in the window, in canvas pixels: what lies outside is clipped away.</summary>
    public (Vector2 Min, Vector2 Max) VisibleCanvas =>
        ((new Vector2(CanvasArea.Left, CanvasArea.Top) - Offset) / Scale, (new Vector2(CanvasArea.Right, CanvasArea.Bottom) - Offset) / Scale);

    public System.Numerics.Vector2 ToCanvas(Point window) =>
        new((window.X - Offset.X) / Scale, (window.Y - Offset.Y) / Scale);
}
