using System.Numerics;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Scenes.Screen;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>
/// The canvas a window of a given shape gets. A tall window keeps the 9:16 portrait canvas, letterboxed; a window
/// wider than tall gets a canvas of its own shape, 540 pixels tall, so the landscape layout uses all of it. The
/// camera's screen size is that canvas, so the orientation can be read back from the camera.
/// </summary>
public static class ScreenShape
{
    public static readonly Vector2 PortraitCanvas = new(540, 960);
    public const float LandscapeCanvasHeight = 540;

    /// <summary>Wider windows than this get bars at the sides: a canvas past it would only add empty background.</summary>
    public const float WidestAspect = 32f / 9f;

    /// <summary>Every canvas fits in this one.</summary>
    public static readonly Vector2 LargestCanvas = new(MathF.Round(LandscapeCanvasHeight * WidestAspect), PortraitCanvas.Y);

    public static ScreenOrientation OrientationOf(int windowWidth, int windowHeight) =>
        windowWidth > windowHeight ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public static Vector2 CanvasFor(int windowWidth, int windowHeight)
    {
        if (OrientationOf(windowWidth, windowHeight) == ScreenOrientation.Portrait)
        {
            return PortraitCanvas;
        }

        var aspect = MathF.Min((float)windowWidth / Math.Max(1, windowHeight), WidestAspect);
        return new Vector2(MathF.Round(LandscapeCanvasHeight * aspect), LandscapeCanvasHeight);
    }

    public static ScreenOrientation OrientationOf(OrthoCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenSize.X > camera.ScreenSize.Y ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
    }

    public static bool IsLandscape(OrthoCamera camera) => OrientationOf(camera) == ScreenOrientation.Landscape;

    /// <summary>The world height of the view's top edge: what stays on screen in every layout hangs from it.</summary>
    public static float ViewTop(OrthoCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.Center.Y + (camera.ViewHeight / 2f);
    }

    public static float ViewBottom(OrthoCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.Center.Y - (camera.ViewHeight / 2f);
    }
}
