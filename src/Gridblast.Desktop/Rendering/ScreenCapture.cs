using Gridblast.Platform.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// For --screenshot: each frame is drawn into a window-sized render target, then copied to the window, so
/// the last frame drawn can be written as a PNG at quit exactly as the player saw it.
/// </summary>
internal sealed class ScreenCapture(GraphicsDevice device) : IDisposable
{
    private readonly SpriteBatch batch = new(device);
    private RenderTarget2D? target;

    public bool HasFrame { get; private set; }

    /// <summary>Points drawing at the capture target, made anew when the window size changed.</summary>
    public void BeginFrame(int width, int height)
    {
        if (target is null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            HasFrame = false;
        }

        device.SetRenderTarget(target);
    }

    /// <summary>Copies the captured frame to the window.</summary>
    public void EndFrame()
    {
        device.SetRenderTarget(null);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, Vector2.Zero, Color.White);
        batch.End();
        HasFrame = true;
    }

    public void Save(string path)
    {
        if (target is null || !HasFrame)
        {
            throw new InvalidOperationException("No frame was drawn.");
        }

        var frame = target;
        NoFollowFile.WriteNew(path, file => frame.SaveAsPng(file, frame.Width, frame.Height));
    }

    public void Dispose()
    {
        target?.Dispose();
        batch.Dispose();
    }
}
