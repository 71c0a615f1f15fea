using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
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
    /// <summary>The largest picture of one part of the scene, so a bad size cannot ask for a huge target.</summary>
    private const int MaxPixels = 4096;

    private readonly SceneRenderer part = new();

    public RgbPicture? CaptureScreen()
    {
        var backBuffer = device.PresentationParameters;
        var (width, height) = (backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
        return Draw(scene, width, height, Letterbox.Fit(runtime.Camera.ScreenSize, width, height), "the screen");
    }

    /// <summary>
    /// The part is drawn from its own draw list, scaled so that the rectangle fills the picture: texts are set at
    /// the picture's own size and stay crisp however small the part stands on screen.
    /// </summary>
    public RgbPicture? CaptureObject(SceneObject root, System.Numerics.Vector2 worldCentre, System.Numerics.Vector2 worldSize, int pixelWidth)
    {
        ArgumentNullException.ThrowIfNull(root);
        var camera = runtime.Camera;
        var canvasWidth = worldSize.X * camera.PixelsPerUnit;
        var canvasHeight = worldSize.Y * camera.PixelsPerUnit;
        if (!(canvasWidth > 0f && canvasHeight > 0f) || pixelWidth <= 0 || pixelWidth > MaxPixels)
        {
            log.Warn($"gridblast: could not picture {root.Name}: a {worldSize.X} × {worldSize.Y} area at {pixelWidth} pixels");
            return null;
        }

        var scale = pixelWidth / canvasWidth;
        var height = Math.Clamp((int)MathF.Round(canvasHeight * scale), 1, MaxPixels);
        var topLeft = camera.WorldToScreen(new System.Numerics.Vector3(worldCentre.X - (worldSize.X * 0.5f), worldCentre.Y + (worldSize.Y * 0.5f), 0f));
        var letterbox = new Letterbox(new Vector2(-topLeft.X * scale, -topLeft.Y * scale), scale, new Rectangle(0, 0, pixelWidth, height));
        part.Only = root;
        part.Render(runtime);
        return Draw(part, pixelWidth, height, letterbox, root.Name);
    }

    private RgbPicture? Draw(SceneRenderer list, int width, int height, in Letterbox letterbox, string what)
    {
        try
        {
            using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            drawer.Draw(list, letterbox);
            device.SetRenderTarget(null);
            var pixels = new Color[width * height];
            target.GetData(pixels);
            return ToRgb(pixels, width, height);
        }
        catch (Exception failure) when (failure is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            device.SetRenderTarget(null);
            log.Warn($"gridblast: could not capture {what}: {failure.Message}");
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
