using System.Text;
using Microsoft.Xna.Framework;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// Splits the shown items into a still layer, drawn once into a picture of its own and then reused, and the
/// items drawn over that picture every frame. An item is still once it has looked the same for
/// <see cref="SteadyFrames"/> frames (matched to the frame before by its object, component and place among
/// that component's quads; a number's characters are copied, as its builder changes in place). The layer is
/// drawn first, so a still item may only go in it when it overlaps no earlier item left out of it, judged on
/// the window pixels the items cover: the picture is then the same as drawing everything in order. The
/// arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class StillItems
{
    /// <summary>Frames an item must keep its look before it goes in the layer, so what changes every few frames stays out of it.</summary>
    public const int SteadyFrames = 30;

    /// <summary>Frames the layer must keep the same items before its picture is drawn: while it changes, drawing it costs more than it saves.</summary>
    public const int SettleFrames = 8;

    /// <summary>
    /// Fewer still items than this, or than are left over them, are drawn with the rest: the layer's quad, and
    /// drawing its picture again each time it changes, would cost more than it saves.
    /// </summary>
    public const int FewestInLayer = 16;

    private const int BandPixels = 32;
    private const int LastBandColumn = 63;

    private Entry[] previous = new Entry[512];
    private Entry[] current = new Entry[512];
    private char[] previousChars = new char[256];
    private char[] currentChars = new char[256];
    private DrawKey[] previousLayer = new DrawKey[512];
    private DrawKey[] layerPlaces = new DrawKey[512];
    private bool[] inLayer = new bool[512];
    private Rectangle[] overPixels = new Rectangle[512];

    /// <summary>
    /// For each band of <see cref="BandPixels"/> window rows, a bit for each band of as many columns (the last one
    /// reaching to the right edge) that an item left out of the layer touches: a still item touching none of them
    /// overlaps none of those items, found without testing it against each.
    /// </summary>
    private ulong[] overBands = new ulong[64];
    private int bandRows;
    private int previousCount;
    private int previousLayerCount;
    private int layerCount;
    private int overCount;
    private int settledFrames;
    private LayerKey previousKey;

    /// <summary>False when the still items are too few to keep a layer of: everything is drawn over the frame.</summary>
    public bool HasLayer => layerCount > 0;

    /// <summary>Whether each shown item is in the layer, by its index in the draw list.</summary>
    public ReadOnlySpan<bool> InLayer => inLayer;

    /// <summary>The layer differs from the frame before's: a picture drawn of it before no longer holds it.</summary>
    public bool LayerChanged { get; private set; }

    /// <summary>The layer has kept the same items for <see cref="SettleFrames"/> frames: worth drawing a picture of.</summary>
    public bool LayerSettled => settledFrames >= SettleFrames;

    public void Split(ShownItems shown, ReadOnlySpan<DrawItem> items, in Letterbox letterbox, in LayerKey key)
    {
        var indexes = shown.Indexes;
        var keys = shown.Keys;
        Grow(indexes.Length, items.Length);
        // Another window size or backdrop: everything is new, and is drawn as such before it settles again.
        var sameFrame = key == previousKey;
        var chars = 0;
        var matched = 0;
        layerCount = 0;
        overCount = 0;
        ClearBands(key.Height);
        for (var i = 0; i < indexes.Length; i++)
        {
            var index = indexes[i];
            ref readonly var item = ref items[index];
            // The key's index in the draw list changes as other items come and go; its place among its component's quads does not.
            var place = keys[i] with { Index = i > 0 && SameComponent(keys[i - 1], keys[i]) ? current[i - 1].Place.Index + 1 : 0 };
            ref var entry = ref current[i];
            entry.Place = place;
            entry.Item = item;
            entry.Item.Number = null;
            entry.Number = item.Number is { } number ? CopyChars(number, ref chars) : (0, -1);
            while (matched < previousCount && DrawKey.BackToFront(previous[matched].Place, place) < 0)
            {
                matched++;
            }

            var same = sameFrame && matched < previousCount && previous[matched].Place == place && LooksSame(item, previous[matched]);
            entry.SteadyFrames = same ? Math.Min(previous[matched].SteadyFrames + 1, SteadyFrames) : 0;

            // Once the items left could not make the layer as large as what is drawn over it, there will be none.
            var hopeless = layerCount + indexes.Length - i < overCount;
            var pixels = hopeless ? Rectangle.Empty : PixelsOf(item, shown.Bounds[index], letterbox);
            inLayer[index] = !hopeless && entry.SteadyFrames >= SteadyFrames && !OverlapsOver(pixels);
            if (inLayer[index])
            {
                layerPlaces[layerCount++] = place;
            }
            else
            {
                overPixels[overCount++] = pixels;
                MarkBands(pixels);
            }
        }

        if (layerCount < FewestInLayer || layerCount < overCount)
        {
            layerCount = 0;
        }

        LayerChanged = !sameFrame || !layerPlaces.AsSpan(0, layerCount).SequenceEqual(previousLayer.AsSpan(0, previousLayerCount));
        settledFrames = LayerChanged || layerCount == 0 ? 0 : settledFrames + 1;
        (previous, current) = (current, previous);
        (previousChars, currentChars) = (currentChars, previousChars);
        (previousLayer, layerPlaces) = (layerPlaces, previousLayer);
        previousCount = indexes.Length;
        previousLayerCount = layerCount;
        previousKey = key;
    }

    private static bool SameComponent(in DrawKey a, in DrawKey b) => a.Depth == b.Depth && a.ObjectId == b.ObjectId && a.Order == b.Order;

    private bool LooksSame(in DrawItem now, in Entry before)
    {
        ref readonly var was = ref before.Item;
        if (now.Kind != was.Kind || now.Position != was.Position || now.Rotation != was.Rotation || now.Color != was.Color)
        {
            return false;
        }

        if (now.Kind == DrawKind.Sprite)
        {
            return now.Source == was.Source && now.Size == was.Size && now.Effects == was.Effects;
        }

        var sameText = now.Number is { } number
            ? before.Number.Length >= 0 && number.Equals(previousChars.AsSpan(before.Number.Start, before.Number.Length))
            : before.Number.Length < 0 && string.Equals(now.Text, was.Text, StringComparison.Ordinal);
        return sameText && now.TextHeight == was.TextHeight && now.TextResizing == was.TextResizing && now.TextStretch == was.TextStretch
            && now.Alignment == was.Alignment && now.Bold == was.Bold && now.OutlineWidth == was.OutlineWidth && now.OutlineColor == was.OutlineColor;
    }

    private (int Start, int Length) CopyChars(StringBuilder number, ref int used)
    {
        if (used + number.Length > currentChars.Length)
        {
            Array.Resize(ref currentChars, Math.Max(used + number.Length, currentChars.Length * 2));
        }

        number.CopyTo(0, currentChars.AsSpan(used), number.Length);
        var copied = (used, number.Length);
        used += number.Length;
        return copied;
    }

    private bool OverlapsOver(Rectangle pixels)
    {
        if (!TouchesBands(pixels))
        {
            return false;
        }

        for (var i = 0; i < overCount; i++)
        {
            if (overPixels[i].Intersects(pixels))
            {
                return true;
            }
        }

        return false;
    }

    private void ClearBands(int windowHeight)
    {
        bandRows = Math.Max(1, (windowHeight / BandPixels) + 1);
        if (bandRows > overBands.Length)
        {
            Array.Resize(ref overBands, Math.Max(bandRows, overBands.Length * 2));
        }

        Array.Clear(overBands, 0, bandRows);
    }

    private void MarkBands(Rectangle pixels)
    {
        var columns = ColumnBits(pixels);
        for (var row = RowOf(pixels.Top); row <= RowOf(LastOf(pixels.Top, pixels.Bottom)); row++)
        {
            overBands[row] |= columns;
        }
    }

    private bool TouchesBands(Rectangle pixels)
    {
        var columns = ColumnBits(pixels);
        for (var row = RowOf(pixels.Top); row <= RowOf(LastOf(pixels.Top, pixels.Bottom)); row++)
        {
            if ((overBands[row] & columns) != 0)
            {
                return true;
            }
        }

        return false;
    }

    // Off the window an area is taken to its nearest band, so areas that overlap still share one.
    private int RowOf(int y) => Math.Clamp(y / BandPixels, 0, bandRows - 1);

    private static ulong ColumnBits(Rectangle pixels)
    {
        var first = Math.Clamp(pixels.Left / BandPixels, 0, LastBandColumn);
        var last = Math.Clamp(LastOf(pixels.Left, pixels.Right) / BandPixels, 0, LastBandColumn);
        return (ulong.MaxValue >> (LastBandColumn - last)) & (ulong.MaxValue << first);
    }

    /// <summary>
    /// The last pixel of a span, or its start for a span of none: <see cref="Rectangle.Intersects(Rectangle)"/> has a
    /// rectangle of no width overlap one that its edge passes through.
    /// </summary>
    private static int LastOf(int start, int end) => Math.Max(end - 1, start);

    /// <summary>
    /// The window pixels whose centres the item's box takes in, a hair wider than the box so that rounding cannot
    /// leave one out; a text's box is widened by half its height, for glyphs reaching past the measured text.
    /// </summary>
    private static Rectangle PixelsOf(in DrawItem item, (Vector2 Min, Vector2 Max) bounds, in Letterbox letterbox)
    {
        const float Hair = 1f / 64f;
        var margin = item.Kind == DrawKind.Text ? item.TextHeight * 0.5f : 0f;
        var min = letterbox.ToWindow(bounds.Min - new Vector2(margin));
        var max = letterbox.ToWindow(bounds.Max + new Vector2(margin));
        var left = (int)MathF.Ceiling(min.X - 0.5f - Hair);
        var top = (int)MathF.Ceiling(min.Y - 0.5f - Hair);
        var right = (int)MathF.Ceiling(max.X - 0.5f + Hair);
        var bottom = (int)MathF.Ceiling(max.Y - 0.5f + Hair);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void Grow(int shown, int items)
    {
        if (items > inLayer.Length)
        {
            Array.Resize(ref inLayer, Math.Max(items, inLayer.Length * 2));
        }

        if (shown <= current.Length)
        {
            return;
        }

        var size = Math.Max(shown, current.Length * 2);
        Array.Resize(ref previous, size);
        Array.Resize(ref current, size);
        Array.Resize(ref previousLayer, size);
        Array.Resize(ref layerPlaces, size);
        Array.Resize(ref overPixels, size);
    }

    private struct Entry
    {
        /// <summary>The item's key, its index replaced by its place among its component's quads.</summary>
        public DrawKey Place;
        public DrawItem Item;

        /// <summary>Where the number's characters were copied; a length of −1 for an item without a number.</summary>
        public (int Start, int Length) Number;
        public int SteadyFrames;
    }
}
