using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// Puts the back-to-front draw list in an order with few texture switches, each one a draw call, without
/// changing the picture: an item is drawn ahead of its turn only when it overlaps nothing it jumps over.
/// Each pass takes the texture of the first item left and draws every item of that texture not covered by
/// an item left for later; overlap is judged on a coarse grid over the canvas, which errs toward keeping the
/// order. The arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class DrawBatcher
{
    /// <summary>Texture of the sprite atlas; texts use those of their faces (see <see cref="ITextLayout.TextureOf"/>).</summary>
    public const int AtlasTexture = 0;

    private const int CellPixels = 32;

    private readonly int columns;
    private readonly int rows;
    private readonly bool[] covered;
    private int[] order = new int[512];
    private int[] pending = new int[512];
    private int[] later = new int[512];
    private int[] texture = new int[512];
    private Rectangle[] cells = new Rectangle[512];

    public DrawBatcher(System.Numerics.Vector2 canvas)
    {
        columns = (int)MathF.Ceiling(canvas.X / CellPixels);
        rows = (int)MathF.Ceiling(canvas.Y / CellPixels);
        covered = new bool[columns * rows];
    }

    /// <summary>The texture an item of the last <see cref="Order"/> is drawn from, by its index in the draw list.</summary>
    public int TextureOf(int index) => texture[index];

    /// <summary>The given items (indexes into the draw list, back to front) in the order to draw them.</summary>
    public ReadOnlySpan<int> Order(ReadOnlySpan<int> indexes, ReadOnlySpan<DrawItem> items, ReadOnlySpan<(Vector2 Min, Vector2 Max)> bounds, ITextLayout texts)
    {
        // Textures and cells are kept by index in the draw list, the order by place.
        Grow(items.Length);
        for (var i = 0; i < indexes.Length; i++)
        {
            var index = indexes[i];
            ref readonly var item = ref items[index];
            pending[i] = index;
            texture[index] = item.Kind == DrawKind.Sprite ? AtlasTexture : texts.TextureOf(item);
            cells[index] = CellsOf(bounds[index]);
        }

        var drawn = 0;
        var left = indexes.Length;
        while (left > 0)
        {
            var current = texture[pending[0]];
            Array.Clear(covered);
            var kept = 0;
            for (var i = 0; i < left; i++)
            {
                var index = pending[i];
                if (texture[index] == current && !IsCovered(cells[index]))
                {
                    order[drawn++] = index;
                }
                else
                {
                    Cover(cells[index]);
                    later[kept++] = index;
                }
            }

            (pending, later) = (later, pending);
            left = kept;
        }

        return order.AsSpan(0, drawn);
    }

    /// <summary>
    /// The grid cells an area touches, as columns X to X + Width − 1 and rows Y to Y + Height − 1, clamped to the
    /// grid; none for an area wholly off the canvas (parked pools), which cannot hide anything.
    /// </summary>
    private Rectangle CellsOf((Vector2 Min, Vector2 Max) area)
    {
        if (area.Max.X < 0f || area.Max.Y < 0f || area.Min.X >= columns * CellPixels || area.Min.Y >= rows * CellPixels)
        {
            return Rectangle.Empty;
        }

        var left = Math.Clamp((int)MathF.Floor(area.Min.X / CellPixels), 0, columns - 1);
        var top = Math.Clamp((int)MathF.Floor(area.Min.Y / CellPixels), 0, rows - 1);
        var right = Math.Clamp((int)MathF.Floor(area.Max.X / CellPixels), 0, columns - 1);
        var bottom = Math.Clamp((int)MathF.Floor(area.Max.Y / CellPixels), 0, rows - 1);
        return new Rectangle(left, top, right - left + 1, bottom - top + 1);
    }

    private bool IsCovered(Rectangle area)
    {
        for (var y = area.Y; y < area.Bottom; y++)
        {
            for (var x = area.X; x < area.Right; x++)
            {
                if (covered[(y * columns) + x])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Cover(Rectangle area)
    {
        for (var y = area.Y; y < area.Bottom; y++)
        {
            Array.Fill(covered, true, (y * columns) + area.X, area.Width);
        }
    }

    private void Grow(int count)
    {
        if (count <= order.Length)
        {
            return;
        }

        var size = Math.Max(count, order.Length * 2);
        Array.Resize(ref order, size);
        Array.Resize(ref pending, size);
        Array.Resize(ref later, size);
        Array.Resize(ref texture, size);
        Array.Resize(ref cells, size);
    }
}
