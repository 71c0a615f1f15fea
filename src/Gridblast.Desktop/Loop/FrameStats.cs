using System.Diagnostics;
using System.Globalization;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// Frame figures for --stats, gathered into arrays made up front so measuring allocates nothing per frame.
/// A frame's work is the engine step plus the draw submission, not the wait for the screen. The arrays keep
/// the latest <see cref="Capacity"/> frames. Busy frames are those with a clearing wave or a burst alive.
/// The start-up timeline is the time from process start at which each step of the start was done.
/// </summary>
internal sealed class FrameStats(DateTime processStart)
{
    public const int Capacity = 1 << 16;

    private readonly List<(string Step, double Ms)> timeline = [];
    private readonly double[] workMs = new double[Capacity];
    private readonly bool[] busy = new bool[Capacity];
    private readonly long[] drawCalls = new long[Capacity];
    private readonly long[] allocatedBytes = new long[Capacity];
    private long frames;
    private bool inFrame;
    private long workTicks;
    private long workStart;
    private long allocatedAtStart;
    private long firstFrameEnd;
    private long lastFrameEnd;
    private double firstFrameMs = double.NaN;
    private bool landscape;
    private (int X, int Y, int Width, int Height) boardPixels;

    /// <summary>The layout the last frame was drawn in and the board's rectangle in window pixels.</summary>
    public void SetLayout(bool isLandscape, (int X, int Y, int Width, int Height) board)
    {
        landscape = isLandscape;
        boardPixels = board;
    }

    /// <summary>Starts a frame unless one is open already (several updates may come before one draw).</summary>
    public void BeginFrame()
    {
        if (inFrame)
        {
            return;
        }

        inFrame = true;
        workTicks = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void BeginWork() => workStart = Stopwatch.GetTimestamp();

    public void EndWork() => workTicks += Stopwatch.GetTimestamp() - workStart;

    /// <summary>Notes that a step of the start is done; steps may end on other threads.</summary>
    public void Mark(string step)
    {
        var ms = SinceProcessStart();
        lock (timeline)
        {
            timeline.Add((step, ms));
        }
    }

    public void EndFrame(long drawCalls, bool busyFrame)
    {
        var now = Stopwatch.GetTimestamp();
        var slot = (int)(frames % Capacity);
        workMs[slot] = workTicks * 1000.0 / Stopwatch.Frequency;
        busy[slot] = busyFrame;
        this.drawCalls[slot] = drawCalls;
        allocatedBytes[slot] = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        inFrame = false;
        if (frames++ == 0)
        {
            firstFrameEnd = now;
            firstFrameMs = SinceProcessStart();
        }

        lastFrameEnd = now;
    }

    /// <summary>One "name value…" line per figure.</summary>
    public void Write(TextWriter output)
    {
        var kept = (int)Math.Min(frames, Capacity);
        var busyWork = BusyWork(kept);
        var work = workMs[..kept];
        var calls = drawCalls[..kept];
        var allocated = allocatedBytes[..kept];
        Array.Sort(work);
        Array.Sort(calls);
        Array.Sort(allocated);
        var periodMs = frames > 1 ? (lastFrameEnd - firstFrameEnd) * 1000.0 / Stopwatch.Frequency / (frames - 1) : double.NaN;

        output.WriteLine($"first_frame_ms {Format(firstFrameMs)}");
        output.WriteLine($"frame_cpu_ms {Format(Percentile(work, 0.5))} {Format(Percentile(work, 0.95))}");
        output.WriteLine($"frame_period_ms {Format(periodMs)}");
        output.WriteLine($"draw_calls {Format(Percentile(calls, 0.5))}");
        output.WriteLine($"alloc_bytes_per_frame {Format(Percentile(allocated, 0.5))}");
        output.WriteLine($"busy_frames {busyWork.Length}");
        output.WriteLine($"busy_frame_cpu_ms {Format(Percentile(busyWork, 0.5))} {Format(Percentile(busyWork, 0.95))}");
        output.WriteLine($"peak_rss_mb {Format(PeakResidentMegabytes())}");
        output.WriteLine(landscape ? "layout landscape" : "layout portrait");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"board_px {boardPixels.X} {boardPixels.Y} {boardPixels.Width} {boardPixels.Height}"));
        lock (timeline)
        {
            foreach (var (step, ms) in timeline)
            {
                output.WriteLine($"start_{step}_ms {Format(ms)}");
            }
        }
    }

    /// <summary>The work of the busy frames kept, sorted.</summary>
    private double[] BusyWork(int kept)
    {
        var count = 0;
        for (var i = 0; i < kept; i++)
        {
            count += busy[i] ? 1 : 0;
        }

        var work = new double[count];
        for (int i = 0, j = 0; i < kept; i++)
        {
            if (busy[i])
            {
                work[j++] = workMs[i];
            }
        }

        Array.Sort(work);
        return work;
    }

    private double SinceProcessStart() => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>The most memory the process has held resident, from the kernel's high-water mark.</summary>
    private static double PeakResidentMegabytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Nearest-rank percentile of sorted values; NaN when there are none.</summary>
    private static double Percentile<T>(T[] sorted, double fraction)
        where T : struct, IConvertible
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)].ToDouble(CultureInfo.InvariantCulture);
    }

    private static string Format(double value) =>
        double.IsNaN(value) ? "nan" : value.ToString("0.###", CultureInfo.InvariantCulture);
}
