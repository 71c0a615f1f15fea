using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// The picture of the still layer, the size of the window: forgotten when the layer changes, the window changes
/// size or the device loses it, drawn again once the layer settles, and copied to the frame pixel for pixel.
/// Drawing into it leaves whatever target the frame was being drawn to (the window, or the screenshot's) bound
/// again after.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    /// <summary>
    /// Frames between two drawings of the picture at the least: one costs several frames' worth, so however often
    /// the layer settles anew they stay too few to mark the slowest frames.
    /// </summary>
    public const int RedrawSpacing = 60;

    private readonly GraphicsDevice device;
    private readonly RenderTargetBinding[] frameTarget = new RenderTargetBinding[1];
    private RenderTarget2D? picture;
    private bool holdsLayer;
    private bool drawingToTarget;
    private int framesSinceRedraw = RedrawSpacing;

    public StillLayer(GraphicsDevice device)
    {
        this.device = device;
        device.DeviceReset += OnDeviceReset;
    }

    /// <summary>The picture may be drawn again this frame.</summary>
    public bool MayRedraw => framesSinceRedraw >= RedrawSpacing;

    /// <summary>Counts a frame drawn, with the picture or without.</summary>
    public void CountFrame() => framesSinceRedraw = Math.Min(framesSinceRedraw + 1, RedrawSpacing);

    /// <summary>The picture holds the layer as last drawn, at this size.</summary>
    public bool Holds(int width, int height) => holdsLayer && picture is not null && picture.Width == width && picture.Height == height;

    /// <summary>Points drawing at the picture, made anew at another size.</summary>
    public void BeginRedraw(int width, int height)
    {
        if (picture is null || picture.Width != width || picture.Height != height)
        {
            picture?.Dispose();
            picture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        device.GetRenderTargets(frameTarget);
        drawingToTarget = device.RenderTargetCount > 0;
        device.SetRenderTarget(picture);
        holdsLayer = false;
        framesSinceRedraw = 0;
    }

    /// <summary>Points drawing back at the frame's target.</summary>
    public void EndRedraw()
    {
        if (drawingToTarget)
        {
            device.SetRenderTargets(frameTarget);
        }
        else
        {
            device.SetRenderTarget(null);
        }

        holdsLayer = true;
    }

    /// <summary>Copies the picture over the whole frame: opaque, one texel to one pixel.</summary>
    public void Show(SpriteBatch batch)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, Vector2.Zero, Color.White);
        batch.End();
    }

    /// <summary>The layer must be drawn again, as when the items it was drawn from are no longer known.</summary>
    public void Forget() => holdsLayer = false;

    public void Dispose()
    {
        device.DeviceReset -= OnDeviceReset;
        picture?.Dispose();
    }

    private void OnDeviceReset(object? sender, EventArgs args) => holdsLayer = false;
}
