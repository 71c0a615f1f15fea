using Gridblast.Platform.Core;
using Gridblast.Platform.Sharing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// The screen as the current frame draws it: the frame's draw list is drawn once more, into a picture the
/// size of the window, and read back. Asked for at the end of a frame, it holds everything that frame shows.
/// </summary>
internal sealed class FrameCapture(GraphicsDevice device, SceneDrawer drawer, SceneRenderer scene, GameRuntime runtime, ILog log) : IScreenCapture
{
    public RgbPicture? CaptureScreen()
    {
        var backBuffer = device.PresentationParameters;
        var (width, height) = (backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
        try
        {
            using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            drawer.Draw(scene, Letterbox.Fit(runtime.Camera.ScreenSize, width, height));
            device.SetRenderTarget(null);
            var pixels = new Color[width * height];
            target.GetData(pixels);
            return ToRgb(pixels, width, height);
        }
        catch (Exception failure) when (failure is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            device.SetRenderTarget(null);
            log.Warn($"gridblast: could not capture the screen: {failure.Message}");
            return null;
        }
    }

    /// <summary>Drops alpha: the frame is opaque, so its premultiplied colours are the colours seen.</summary>
    internal static RgbPicture ToRgb(ReadOnlySpan<Color> pixels, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgb[(3 * i) + 0] = pixels[i].R;
            rgb[(3 * i) + 1] = pixels[i].G;
            rgb[(3 * i) + 2] = pixels[i].B;
        }

        return new RgbPicture(width, height, rgb);
    }
}
