namespace Gridblast.Game.Art;

/// <summary>A place in the atlas: the sprite's own pixels, without the padding around them.</summary>
internal readonly record struct PackedRect(int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles in rows, tallest first. Every rectangle keeps <c>padding</c> free pixels on each side,
/// which the atlas fills by extruding the sprite's edge so filtering never reaches a neighbour.
/// </summary>
internal static class ShelfPacker
{
    /// <returns>The places, in the order of <paramref name="sizes"/>, and the height used.</returns>
    public static (PackedRect[] Places, int Height) Pack(IReadOnlyList<(int Width, int Height)> sizes, int atlasWidth, int padding)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Tallest first keeps rows even; equal heights keep their given order so the layout is stable.
        Array.Sort(order, (a, b) => sizes[a].Height != sizes[b].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));

        var places = new PackedRect[sizes.Count];
        int x = 0, y = 0, rowHeight = 0;
        foreach (var index in order)
        {
            var (width, height) = sizes[index];
            var boxWidth = width + (2 * padding);
            if (width <= 0 || height <= 0 || boxWidth > atlasWidth)
            {
                throw new ArgumentException($"A {width}x{height} sprite does not fit an atlas {atlasWidth} pixels wide.", nameof(sizes));
            }

            if (x + boxWidth > atlasWidth)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }

            places[index] = new PackedRect(x + padding, y + padding, width, height);
            x += boxWidth;
            rowHeight = Math.Max(rowHeight, height + (2 * padding));
        }

        return (places, y + rowHeight);
    }
}
