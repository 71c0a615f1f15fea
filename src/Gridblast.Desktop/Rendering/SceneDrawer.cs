using Gridblast.Desktop.Text;
using Gridblast.Platform.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// Submits the draw list with one sprite batch at the window's real resolution: positions and sizes go
/// through the letterbox, and texts are rasterised at their real pixel size, so they stay crisp at any
/// window size. Drawing is clipped to the canvas; the scene's backdrop fills the whole window behind it, and
/// without one the bars keep a darker shade of the background. The window's frames reuse a picture of what
/// keeps still (<see cref="StillItems"/>) and draw only the rest over it.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    public static readonly Color BackgroundColor = new(0x1B, 0x15, 0x37);
    public static readonly Color BarColor = new(0x11, 0x0D, 0x24);

    /// <summary>Draw calls a frame over the layer may take, the layer's own quad counted, as a frame without it takes at most.</summary>
    private const int MostCallsOverLayer = 4;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D atlas;
    private readonly Texture2D white;
    private readonly LabelFonts fonts;
    private readonly DrawBatcher batcher = new(Game.Scenes.Screen.ScreenShape.LargestCanvas);
    private readonly ShownItems shown = new();
    private readonly StillItems still = new();
    private readonly StillLayer layer;
    private readonly RasterizerState clipToCanvas = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public SceneDrawer(GraphicsDevice device, SpriteAtlas atlas, LabelFonts fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        this.atlas = Upload(device, atlas);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([Color.White]);
        layer = new StillLayer(device);
    }

    /// <summary>Everything, in order: for a picture of the screen or of a part of it.</summary>
    public void Draw(SceneRenderer scene, in Letterbox letterbox)
    {
        var order = Prepare(scene, letterbox);
        DrawUnder(scene, letterbox, veils: true);
        DrawItems(order, scene.Items, letterbox, Pass.Everything);
        batch.End();
    }

    /// <summary>
    /// The window's frame: the still layer's picture, then the rest over it. While there is no layer worth
    /// keeping, or it has changed and its picture may not be drawn again yet, the frame is drawn as
    /// <see cref="Draw"/> draws.
    /// </summary>
    public void DrawFrame(SceneRenderer scene, in Letterbox letterbox)
    {
        var order = Prepare(scene, letterbox);
        var viewport = device.Viewport;
        still.Split(shown, scene.Items, letterbox, new LayerKey(viewport.Width, viewport.Height, letterbox, scene.HasBackdrop, scene.BackdropSource, scene.BackdropColor));
        if (still.LayerChanged)
        {
            layer.Forget();
        }

        layer.CountFrame();
        var kept = layer.Holds(viewport.Width, viewport.Height);
        if (!still.HasLayer || 1 + TexturesOverLayer(order) > MostCallsOverLayer || (!kept && !(still.LayerSettled && layer.MayRedraw)))
        {
            DrawUnder(scene, letterbox, veils: true);
            DrawItems(order, scene.Items, letterbox, Pass.Everything);
            batch.End();
            return;
        }

        if (!kept)
        {
            layer.BeginRedraw(viewport.Width, viewport.Height);
            DrawUnder(scene, letterbox, veils: false);
            DrawItems(order, scene.Items, letterbox, Pass.Layer);
            batch.End();
            layer.EndRedraw();
        }

        device.Clear(BarColor);
        layer.Show(batch);
        var window = new Rectangle(0, 0, viewport.Width, viewport.Height);
        if (!scene.BarVeils.IsEmpty && scene.HasBackdrop && letterbox.CanvasArea != window)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            DimBars(scene, window, letterbox.CanvasArea);
            batch.End();
        }

        device.ScissorRectangle = letterbox.CanvasArea;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipToCanvas);
        DrawItems(order, scene.Items, letterbox, Pass.OverLayer);
        batch.End();
    }

    /// <summary>The texture switches of what is drawn over the layer, each one a draw call of the batch.</summary>
    private int TexturesOverLayer(ReadOnlySpan<int> order)
    {
        var shows = shown.Shows;
        var inLayer = still.InLayer;
        var switches = 0;
        var last = -1;
        foreach (var index in order)
        {
            if (!shows[index] || inLayer[index])
            {
                continue;
            }

            var texture = batcher.TextureOf(index);
            if (texture != last)
            {
                last = texture;
                switches++;
            }
        }

        return switches;
    }

    /// <summary>
    /// Every item's area and whether it shows, and the order of the whole list: the same order whatever is left
    /// out of a pass, so texts ask for new glyphs in the same order too, and the glyph texture is laid out the
    /// same way.
    /// </summary>
    private ReadOnlySpan<int> Prepare(SceneRenderer scene, in Letterbox letterbox)
    {
        shown.Take(scene, fonts, letterbox);
        return batcher.Order(shown.All, scene.Items, shown.Bounds, fonts);
    }

    /// <summary>
    /// The bars, the backdrop (with the veils over the bars when asked) and the canvas's own background, leaving
    /// the batch begun, clipped to the canvas, for the items.
    /// </summary>
    private void DrawUnder(SceneRenderer scene, in Letterbox letterbox, bool veils)
    {
        device.Clear(BarColor);
        var target = device.Viewport;
        var window = new Rectangle(0, 0, target.Width, target.Height);
        // Over bars the backdrop needs a batch of its own, outside the clip; a window the canvas fills needs none.
        var backdropApart = scene.HasBackdrop && letterbox.CanvasArea != window;
        if (backdropApart)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(atlas, window, scene.BackdropSource, scene.BackdropColor);
            if (veils)
            {
                DimBars(scene, window, letterbox.CanvasArea);
            }

            batch.End();
        }

        device.ScissorRectangle = letterbox.CanvasArea;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipToCanvas);
        if (scene.HasBackdrop && !backdropApart)
        {
            batch.Draw(atlas, window, scene.BackdropSource, scene.BackdropColor);
        }
        else if (!scene.HasBackdrop)
        {
            batch.Draw(white, letterbox.CanvasArea, BackgroundColor);
        }
    }

    /// <summary>
    /// The pass's items, in the given order. A text that cannot show still makes its glyphs, where it would have
    /// been drawn: a glyph made later would land elsewhere in the glyph texture and be sampled a shade differently.
    /// </summary>
    private void DrawItems(ReadOnlySpan<int> order, ReadOnlySpan<DrawItem> items, in Letterbox letterbox, Pass pass)
    {
        var shows = shown.Shows;
        var inLayer = still.InLayer;
        foreach (var index in order)
        {
            ref readonly var item = ref items[index];
            if (!shows[index])
            {
                if (pass != Pass.Layer && item.Kind == DrawKind.Text)
                {
                    fonts.MakeGlyphs(batch.GraphicsDevice, item, letterbox);
                }
            }
            else if (pass == Pass.Everything || inLayer[index] == (pass == Pass.Layer))
            {
                if (item.Kind == DrawKind.Sprite)
                {
                    DrawSprite(item, letterbox);
                }
                else
                {
                    fonts.Draw(batch, item, letterbox);
                }
            }
        }
    }

    /// <summary>The open panels' veils over the bars; within the canvas each one draws at its own depth.</summary>
    private void DimBars(SceneRenderer scene, Rectangle window, Rectangle canvas)
    {
        foreach (var (source, color) in scene.BarVeils)
        {
            batch.Draw(atlas, new Rectangle(0, 0, canvas.Left, window.Height), source, color);
            batch.Draw(atlas, new Rectangle(canvas.Right, 0, window.Width - canvas.Right, window.Height), source, color);
            batch.Draw(atlas, new Rectangle(canvas.Left, 0, canvas.Width, canvas.Top), source, color);
            batch.Draw(atlas, new Rectangle(canvas.Left, canvas.Bottom, canvas.Width, window.Height - canvas.Bottom), source, color);
        }
    }

    private enum Pass
    {
        Everything,
        Layer,
        OverLayer,
    }

    public void Dispose()
    {
        batch.Dispose();
        atlas.Dispose();
        white.Dispose();
        clipToCanvas.Dispose();
        layer.Dispose();
    }

    private void DrawSprite(in DrawItem item, in Letterbox letterbox)
    {
        var source = item.Source;
        var scale = item.Size * letterbox.Scale / new Vector2(source.Width, source.Height);
        var origin = new Vector2(source.Width * 0.5f, source.Height * 0.5f);
        batch.Draw(atlas, letterbox.ToWindow(item.Position), source, item.Color, item.Rotation, origin, scale, item.Effects, 0f);
    }

    /// <summary>
    /// The atlas's pixels on the device, a band of rows at a time through one small buffer: they lie outside the
    /// managed heap, where a copy of the whole would stay resident long after the upload.
    /// </summary>
    private static Texture2D Upload(GraphicsDevice device, SpriteAtlas atlas)
    {
        const int BandBytes = 64 << 10;
        var texture = new Texture2D(device, atlas.Width, atlas.Height, false, SurfaceFormat.Color);
        var rowBytes = atlas.Width * 4;
        var bandRows = Math.Max(1, BandBytes / rowBytes);
        var band = new byte[bandRows * rowBytes];
        for (var row = 0; row < atlas.Height; row += bandRows)
        {
            var rows = Math.Min(bandRows, atlas.Height - row);
            atlas.Pixels.Slice(row * rowBytes, rows * rowBytes).CopyTo(band);
            texture.SetData(0, new Rectangle(0, row, atlas.Width, rows), band, 0, rows * rowBytes);
        }

        return texture;
    }
}
