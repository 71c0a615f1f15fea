namespace Gridblast.Platform.Sharing;

/// <summary>Copies the whole screen as it looks in the current frame; the host implements it.</summary>
public interface IScreenCapture
{
    /// <summary>The screen's pixels, or null when there is no screen to copy (headless, a failure).</summary>
    RgbPicture? CaptureScreen();
}
