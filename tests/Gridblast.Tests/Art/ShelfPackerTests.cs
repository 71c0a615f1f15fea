/*
 * Checks that ShelfPacker.Pack keeps rectangles at their size, inside the atlas and clear of each
 * other, and that it refuses ones it cannot place.
 */
using Gridblast.Game.Art;

namespace Gridblast.Tests.Art;

public class ShelfPackerTests
{
    public static TheoryData<int[], int> Layouts => new()
    {
        { [10, 10, 10, 10, 10, 10], 40 },
        { [30, 5, 60, 12, 12, 1, 44, 7], 64 },
        { [60, 60, 60], 64 },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16], 50 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Packed_rectangles_keep_their_size_stay_inside_and_never_meet(int[] sides, int atlasWidth)
    {
        const int Padding = 2;
        // Heights fall short of widths by 0, 1 or 2 in turn, but never below 1, so that swapped
        // sides would show.
        var sizes = sides.Select((side, i) => (side, Math.Max(1, side - (i % 3)))).ToArray();
        var (places, height) = ShelfPacker.Pack(sizes, atlasWidth, Padding);

        for (var i = 0; i < places.Length; i++)
        {
            var place = places[i];
            // Places must come back in the order of the sizes given.
            Assert.Equal(sizes[i], (place.Width, place.Height));
            Assert.True(place.X >= Padding && place.Y >= Padding);
            Assert.True(place.X + place.Width + Padding <= atlasWidth && place.Y + place.Height + Padding <= height);
            for (var j = i + 1; j < places.Length; j++)
            {
                var other = places[j];
                // Padding on both sides makes the least gap 4 pixels, and a gap along one axis is
                // enough.
                var apart = place.X + place.Width + (2 * Padding) <= other.X || other.X + other.Width + (2 * Padding) <= place.X
                    || place.Y + place.Height + (2 * Padding) <= other.Y || other.Y + other.Height + (2 * Padding) <= place.Y;
                Assert.True(apart, $"Rectangles {i} and {j} meet.");
            }
        }
    }

    /// <summary>
    /// With padding of 2 on each side, 61 needs 65 of the 64 pixels, where 60 would just fit. Empty
    /// sides are refused as well.
    /// </summary>
    [Theory]
    [InlineData(61, 10)]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    public void A_rectangle_that_cannot_fit_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(width, height)], 64, 2));
    }
}
