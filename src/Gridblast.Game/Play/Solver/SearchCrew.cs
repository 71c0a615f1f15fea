namespace Gridblast.Game.Play.Solver;

/// <summary>Work a search shares out: each member of the crew calls it once with its own number, from 0 to the number of helpers.</summary>
internal interface ISharedSearch
{
    void Work(int member);
}

/// <summary>
/// Threads that help one search at a time: one for each core but the searching thread's, kept for the life of
/// the process, so a search starts no thread and allocates nothing. The searching thread works as member 0.
/// Waking a thread costs the waker some microseconds, so the wake spreads as a tree: each member wakes the two
/// members after it (member m wakes 2m + 1 and 2m + 2) before it starts on its share, and the searching
/// thread starts on its share after two wakes, not after one for every core.
/// </summary>
internal sealed class SearchCrew
{
    private static readonly Lazy<SearchCrew> Machine = new(() => new SearchCrew(Environment.ProcessorCount - 1));

    /// <summary>A signal for each helper: on one shared semaphore the woken helpers queue for its lock one by one.</summary>
    private readonly SemaphoreSlim[] wake;
    private readonly ManualResetEventSlim finished = new(false);
    private readonly Lock gate = new();
    private ISharedSearch? search;
    private int working;

    private SearchCrew(int helpers)
    {
        Helpers = Math.Max(0, helpers);
        wake = new SemaphoreSlim[Helpers];
        for (var helper = 1; helper <= Helpers; helper++)
        {
            var member = helper;
            wake[member - 1] = new SemaphoreSlim(0);
            new Thread(() => Serve(member)) { IsBackground = true, Name = "solver helper" }.Start();
        }
    }

    public static SearchCrew Shared => Machine.Value;

    public int Helpers { get; }

    /// <summary>
    /// Runs <paramref name="work"/> on every member and returns once all are through. False, with nothing run,
    /// while another search has the crew.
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
            if (Helpers > 0)
            {
                finished.Reset();
                Volatile.Write(ref working, Helpers);
                WakeHelpersOf(0);
            }

            work.Work(0);
            if (Helpers > 0)
            {
                finished.Wait();
            }

            search = null;
        }
        finally
        {
            gate.Exit();
        }

        return true;
    }

    private void WakeHelpersOf(int member)
    {
        for (var helper = (2 * member) + 1; helper <= Math.Min((2 * member) + 2, Helpers); helper++)
        {
            wake[helper - 1].Release();
        }
    }

    private void Serve(int member)
    {
        while (true)
        {
            wake[member - 1].Wait();
            WakeHelpersOf(member);
            search!.Work(member);
            if (Interlocked.Decrement(ref working) == 0)
            {
                finished.Set();
            }
        }
    }
}
