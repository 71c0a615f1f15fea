/*
 * Runs 300 searches in a row on the shared SearchCrew, with and without Rouse first. CountedWork
 * hands out pieces by a shared counter and records who does what, so a skipped, repeated or late
 * piece shows.
 */
using Gridblast.Game.Play.Solver;

namespace Gridblast.Tests.Play;

public sealed class SearchCrewTests
{
    /// <summary>Counts how often each piece of work is done, and any member that works while no search runs.</summary>
    private sealed class CountedWork(int pieces) : ISharedSearch
    {
        public readonly int[] Done = new int[pieces];
        public volatile bool Running;
        public int Outside;
        private int next;

        public void Start()
        {
            // Running is set last, after the counts are cleared.
            Array.Clear(Done);
            next = 0;
            Running = true;
        }

        public void Work(int member)
        {
            if (!Running)
            {
                Interlocked.Increment(ref Outside);
            }

            // Each increment gives a different index, so no two members take the same piece.
            for (var k = Interlocked.Increment(ref next) - 1; k < Done.Length; k = Interlocked.Increment(ref next) - 1)
            {
                // Uneven lengths, from 0 to 120 spins, make members finish at different times.
                Thread.SpinWait(20 * (k % 7));
                Interlocked.Increment(ref Done[k]);
            }
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 200)]
    [InlineData(true, 1)]
    [InlineData(true, 200)]
    public void Every_piece_of_a_search_is_done_once_and_no_helper_works_after_it(bool roused, int pieces)
    {
        var crew = SearchCrew.Shared;
        var work = new CountedWork(pieces);

        for (var search = 0; search < 300; search++)
        {
            if (roused)
            {
                crew.Rouse();
            }

            work.Start();
            Assert.True(crew.TryRun(work));
            work.Running = false;
            Assert.All(work.Done, done => Assert.Equal(1, done));
        }

        // Gives a late helper time to be counted.
        Thread.Sleep(5);
        Assert.Equal(0, work.Outside);
    }
}
