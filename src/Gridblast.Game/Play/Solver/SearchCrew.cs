using System.Diagnostics;

namespace Gridblast.Game.Play.Solver;

/// <summary>
/// Work a search shares out: each member of the crew calls it with its own number, from 0 to the number of
/// helpers, and it returns once no work is left to take. A helper that comes late finds none, or does not come.
/// </summary>
internal interface ISharedSearch
{
    void Work(int member);
}

/// <summary>
/// Threads that help one search at a time: one for each core but the searching thread's, kept for the life of
/// the process, so a search starts no thread and allocates nothing. The searching thread works as member 0, and
/// the search is over once its share is done and the helpers at work have finished theirs: one still waking
/// stays out. A sleeping thread takes 50 to 200 µs to wake, and waking one costs the waker some microseconds, so
/// the wake spreads as a tree: each member wakes the two members after it (member m wakes 2m + 1 and 2m + 2)
/// before it starts on its share. A search that is known to come soon can have the crew <see cref="Rouse"/>d
/// ahead of it: the helpers then wait for it awake, for a few milliseconds at most, and start at once; after it
/// they sleep again. Awake, they would take the frames' thread's core from it between searches.
/// </summary>
internal sealed class SearchCrew
{
    private static readonly Lazy<SearchCrew> Machine = new(() => new SearchCrew(Environment.ProcessorCount - 1));

    /// <summary>How long roused helpers stay awake for a search that does not come, and the searching thread for the helpers still at work.</summary>
    private static readonly long AwakeTicks = Stopwatch.Frequency / 100;

    /// <summary>A signal for each helper: on one shared semaphore the woken helpers queue for its lock one by one.</summary>
    private readonly SemaphoreSlim[] wake;

    /// <summary>1 while a helper sleeps on its signal or is about to: only then does a waker signal it.</summary>
    private readonly int[] asleep;
    private readonly ManualResetEventSlim allOut = new(false);
    private readonly Lock gate = new();
    private ISharedSearch? search;
    private int round;
    private long awakeUntil;

    /// <summary>1 once the searching thread has done its share: a helper that comes after stays out.</summary>
    private int closed = 1;

    /// <summary>Helpers at work on the search.</summary>
    private int inside;

    private SearchCrew(int helpers)
    {
        Helpers = Math.Max(0, helpers);
        wake = new SemaphoreSlim[Helpers];
        asleep = new int[Helpers];
        for (var helper = 1; helper <= Helpers; helper++)
        {
            var member = helper;
            wake[member - 1] = new SemaphoreSlim(0);
            new Thread(() => Serve(member)) { IsBackground = true, Name = "solver helper" }.Start();
        }
    }

    public static SearchCrew Shared => Machine.Value;

    public int Helpers { get; }

    /// <summary>Wakes the helpers to wait, awake for a while, for a search about to start.</summary>
    public void Rouse()
    {
        Volatile.Write(ref awakeUntil, Stopwatch.GetTimestamp() + AwakeTicks);
        WakeHelpersOf(0);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the searching thread and the helpers that come in time, and returns once
    /// all of them are through. False, with nothing run, while another search has the crew.
    /// </summary>
    public bool TryRun(ISharedSearch work)
    {
        if (!gate.TryEnter())
        {
            return false;
        }

        try
        {
            search = work;
            Volatile.Write(ref closed, 0);
            Interlocked.Increment(ref round);
            // The search uses up the rouse, so the helpers sleep after it; a helper that sees the rouse gone sees the round too.
            Volatile.Write(ref awakeUntil, 0);
            WakeHelpersOf(0);
            work.Work(0);
            Interlocked.Exchange(ref closed, 1);
            AwaitHelpersOut();
            search = null;
        }
        finally
        {
            gate.Exit();
        }

        return true;
    }

    /// <summary>The last helpers mostly finish within microseconds of the searching thread: a wait asleep would cost a wake.</summary>
    private void AwaitHelpersOut()
    {
        var until = Stopwatch.GetTimestamp() + AwakeTicks;
        var spin = default(SpinWait);
        while (Volatile.Read(ref inside) != 0 && Stopwatch.GetTimestamp() < until)
        {
            spin.SpinOnce(sleep1Threshold: -1);
        }

        // Looked at again after each reset, so a signal left over from an earlier search ends no wait early.
        while (Volatile.Read(ref inside) != 0)
        {
            allOut.Wait();
            allOut.Reset();
        }
    }

    private void WakeHelpersOf(int member)
    {
        for (var helper = (2 * member) + 1; helper <= Math.Min((2 * member) + 2, Helpers); helper++)
        {
            if (Interlocked.Exchange(ref asleep[helper - 1], 0) == 1)
            {
                wake[helper - 1].Release();
            }
        }
    }

    /// <summary>
    /// A helper counts itself in before it looks whether the search is still open, and the searching thread closes
    /// it before it counts who is in: either the helper sees it closed and stays out, or it is waited for.
    /// </summary>
    private void Serve(int member)
    {
        var seen = 0;
        while (true)
        {
            AwaitRound(member, seen);
            seen = Volatile.Read(ref round);
            WakeHelpersOf(member);
            Interlocked.Increment(ref inside);
            if (Volatile.Read(ref closed) == 0)
            {
                search!.Work(member);
            }

            if (Interlocked.Decrement(ref inside) == 0 && Volatile.Read(ref closed) == 1)
            {
                allOut.Set();
            }
        }
    }

    /// <summary>
    /// Returns once a search after round <paramref name="seen"/> has started: awake while roused, asleep on the
    /// helper's signal otherwise. The flag goes up before the last look at the round, and a waker signals only a
    /// helper whose flag it takes down, so no search goes unseen and no signal is left over.
    /// </summary>
    private void AwaitRound(int member, int seen)
    {
        while (true)
        {
            var spin = default(SpinWait);
            while (Volatile.Read(ref round) == seen && Stopwatch.GetTimestamp() < Volatile.Read(ref awakeUntil))
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }

            if (Volatile.Read(ref round) != seen)
            {
                return;
            }

            Interlocked.Exchange(ref asleep[member - 1], 1);
            if (Volatile.Read(ref round) != seen && Interlocked.Exchange(ref asleep[member - 1], 0) == 1)
            {
                return;
            }

            wake[member - 1].Wait();
            WakeHelpersOf(member);
        }
    }
}
