using System.Diagnostics;
using Gridblast.Platform.Audio;

namespace Gridblast.Desktop.Audio;

/// <summary>
/// Lets a clip start once per moment: the same clip started again within a few milliseconds (two bombs
/// running out in one step, say) would only double itself, straight into clipping.
/// </summary>
internal sealed class SameMomentFilter(Func<long> clock, long momentTicks)
{
    public static readonly long DefaultMomentTicks = Stopwatch.Frequency / 200;

    private readonly Dictionary<SoundClip, long> startedAt = [];

    public SameMomentFilter()
        : this(Stopwatch.GetTimestamp, DefaultMomentTicks)
    {
    }

    /// <summary>True when <paramref name="clip"/> may start now, and remembers that it did.</summary>
    public bool Admit(SoundClip clip)
    {
        var now = clock();
        if (startedAt.TryGetValue(clip, out var last) && now - last < momentTicks)
        {
            return false;
        }

        startedAt[clip] = now;
        return true;
    }
}
