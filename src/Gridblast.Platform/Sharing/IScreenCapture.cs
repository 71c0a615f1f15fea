using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Sharing;

/// <summary>Copies what the screen shows; the host implements it.</summary>
public interface IScreenCapture
{
    /// <summary>The screen's pixels, or null when there is no screen to copy (headless, a failure).</summary>
    RgbPicture? CaptureScreen();

    /// <summary>
    /// Draws only <paramref name="root"/> and what lies under it, off screen, cut to the world rectangle of
    /// <paramref name="worldSize"/> around <paramref name="worldCentre"/>, <paramref name="pixelWidth"/> pixels wide;
    /// null when it cannot. Whatever else the screen shows stays out of the picture.
    /// </summary>
    RgbPicture? CaptureObject(SceneObject root, Vector2 worldCentre, Vector2 worldSize, int pixelWidth);
}
