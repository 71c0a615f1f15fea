using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// The canvas area each of the frame's items covers, and which of them can change a pixel. An item that leaves
/// every pixel as it was never reaches the sprite batch: wholly outside the canvas shown (a parked pool, a panel
/// waiting off screen), of no size, or of a colour that adds nothing and covers nothing. The arrays only grow,
/// so a steady scene allocates nothing.
/// </summary>
internal sealed class ShownItems
{
    private int[] all = new int[512];
    private int[] indexes = new int[512];
    private DrawKey[] keys = new DrawKey[512];
    private (Vector2 Min, Vector2 Max)[] bounds = new (Vector2, Vector2)[512];
    private bool[] shows = new bool[512];
    private int allCount;
    private int count;

    /// <summary>Every item's index in the draw list, back to front.</summary>
    public ReadOnlySpan<int> All => all.AsSpan(0, allCount);

    /// <summary>The indexes of the items that can show, back to front.</summary>
    public ReadOnlySpan<int> Indexes => indexes.AsSpan(0, count);

    /// <summary>The keys of the items that can show, in the same order.</summary>
    public ReadOnlySpan<DrawKey> Keys => keys.AsSpan(0, count);

    /// <summary>The canvas area each item covers, by its index in the draw list.</summary>
    public ReadOnlySpan<(Vector2 Min, Vector2 Max)> Bounds => bounds;

    /// <summary>Whether each item can show, by its index in the draw list.</summary>
    public ReadOnlySpan<bool> Shows => shows;

    public void Take(SceneRenderer scene, ITextLayout texts, in Letterbox letterbox)
    {
        var items = scene.Items;
        var order = scene.Order;
        if (order.Length > indexes.Length)
        {
            var size = Math.Max(order.Length, indexes.Length * 2);
            Array.Resize(ref all, size);
            Array.Resize(ref indexes, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref bounds, size);
            Array.Resize(ref shows, size);
        }

        var visible = letterbox.VisibleCanvas;
        allCount = 0;
        count = 0;
        foreach (var key in order)
        {
            ref readonly var item = ref items[key.Index];
            var area = item.Kind == DrawKind.Sprite ? SpriteBounds(item) : texts.CanvasBounds(item, letterbox.Scale);
            bounds[key.Index] = area;
            shows[key.Index] = CanShow(item, area, visible);
            all[allCount++] = key.Index;
            if (shows[key.Index])
            {
                keys[count] = key;
                indexes[count++] = key.Index;
            }
        }
    }

    /// <summary>The axis-aligned box around a sprite, turned as it is drawn.</summary>
    public static (Vector2 Min, Vector2 Max) SpriteBounds(in DrawItem item)
    {
        var (sin, cos) = MathF.SinCos(item.Rotation);
        var half = item.Size * 0.5f;
        var reach = new Vector2((MathF.Abs(cos) * half.X) + (MathF.Abs(sin) * half.Y), (MathF.Abs(sin) * half.X) + (MathF.Abs(cos) * half.Y));
        return (item.Position - reach, item.Position + reach);
    }

    private static bool CanShow(in DrawItem item, (Vector2 Min, Vector2 Max) area, (Vector2 Min, Vector2 Max) visible)
    {
        // A glyph may reach past the measured text by its bearing; a line's height is far more than any does.
        var margin = item.Kind == DrawKind.Text ? item.TextHeight : 1f;
        if (area.Max.X + margin < visible.Min.X || area.Max.Y + margin < visible.Min.Y
            || area.Min.X - margin > visible.Max.X || area.Min.Y - margin > visible.Max.Y)
        {
            return false;
        }

        return item.Kind == DrawKind.Sprite
            ? item.Size.X > 0f && item.Size.Y > 0f && item.Source.Width > 0 && item.Source.Height > 0 && item.Color.PackedValue != 0
            : item.Color.PackedValue != 0 || (item.OutlineWidth > 0f && item.OutlineColor.PackedValue != 0);
    }
}
