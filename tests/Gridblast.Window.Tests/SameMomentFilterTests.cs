/*
 * Checks that a clip starting again too soon is held back without holding back another clip.
 */
using Gridblast.Desktop.Audio;
using Gridblast.Platform.Audio;

namespace Gridblast.Window.Tests;

public sealed class SameMomentFilterTests
{
    private static readonly SoundClip Blast = new("blast", [1, 2, 3]);
    private static readonly SoundClip Sting = new("sting", [1, 2, 3]);

    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(500, true)]
    public void A_clip_started_again_within_the_moment_is_held_back(long later, bool admitted)
    {
        var now = 1000L;
        // The clock reads the captured variable, so raising it moves time on: with ten ticks, 1009
        // is refused and 1010 admitted.
        var filter = new SameMomentFilter(() => now, momentTicks: 10);

        Assert.True(filter.Admit(Blast));
        now += later;

        Assert.Equal(admitted, filter.Admit(Blast));
        Assert.True(filter.Admit(Sting));
    }
}
