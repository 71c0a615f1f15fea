using System.Numerics;

namespace Gridblast.Platform.Core;

/// <summary>
/// The orthographic game camera: a view <see cref="ViewHeight"/> world units tall centred on
/// <see cref="Center"/>, shown on a screen of <see cref="ScreenSize"/> pixels (y down, origin top-left).
/// </summary>
public sealed class OrthoCamera
{
    public Vector2 Center { get; set; }

    public float ViewHeight { get; set; } = 10f;

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public float PixelsPerUnit => ScreenSize.Y / ViewHeight;

    public float ViewWidth => ViewHeight * ScreenSize.X / ScreenSize.Y;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var scale = 1f / PixelsPerUnit;
        return new Vector3(
            Center.X + ((screen.X - (ScreenSize.X * 0.5f)) * scale),
            Center.Y - ((screen.Y - (ScreenSize.Y * 0.5f)) * scale),
            0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            (ScreenSize.X * 0.5f) + ((world.X - Center.X) * ppu),
            (ScreenSize.Y * 0.5f) - ((world.Y - Center.Y) * ppu));
    }
}
