using Gridblast.Platform.Core;

namespace Gridblast.Platform.Storage;

/// <summary>
/// The store on disk, written on a thread of its own so that no frame waits for the disk: a write or a batch hands
/// its writes over and returns, and the writer thread commits them in the order they were made, every batch whole.
/// Until then, reads of a key written answer what was written. Writes handed over while a commit is running are
/// committed together next, in one transaction, so the store only ever holds a state the game was in.
/// <see cref="WaitForWrites"/> returns once everything handed over is committed or known to have failed; disposing
/// waits too. Used by one thread, the game's; reads of keys not written meanwhile go to the store behind, and wait
/// while a commit holds it.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    private readonly SqliteSettingsStore store;
    private readonly ILog log;
    private readonly Thread thread;

    // Guards the queue, the written-but-not-committed values of every table and the writer's state: held briefly.
    private readonly object gate = new();

    // Held while the store behind is in use: by the writer thread for a whole commit, by the game's thread for a read.
    private readonly Lock storeGate = new();
    private readonly WrittenBehindTable[] tables;
    private List<StoreWrite> queued = [];
    private List<StoreWrite> committing = [];
    private readonly List<StoreWrite> batch = [];
    private int openBatches;
    private long lastWrite; // the order of the latest write made
    private bool busy;
    private bool stopping;
    private volatile string? failure;

    public StoreWriter(SqliteSettingsStore store, ILog log)
    {
        this.store = store;
        this.log = log;
        failure = store.WriteFailure;
        var behind = store.Tables;
        WrittenBehindTable settings = new(this, store), hostSettings = new(this, store.HostSettings),
            statistics = new(this, behind.Statistics), replays = new(this, behind.Replays), preferences = new(this, behind.Preferences),
            turnEffects = new(this, behind.TurnEffects), daily = new(this, behind.Daily), goals = new(this, behind.Goals);
        Settings = settings;
        HostSettings = hostSettings;
        Tables = new StoreTables(statistics, replays, preferences, turnEffects, daily, goals);
        tables = [settings, hostSettings, statistics, replays, preferences, turnEffects, daily, goals];
        thread = new Thread(WriteLoop) { IsBackground = true, Name = "store writer" };
        thread.Start();
    }

    /// <summary>The game's keys.</summary>
    public ISettingsStore Settings { get; }

    /// <summary>The desktop host's own keys.</summary>
    public ISettingsStore HostSettings { get; }

    public StoreTables Tables { get; }

    /// <summary>Why progress is not being kept, as the store behind last said after a commit; null while all is kept.</summary>
    internal string? WriteFailure => failure;

    /// <summary>Returns once every write handed over is committed, or the store has said why it could not be.</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (queued.Count > 0 || busy)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
        store.Dispose();
    }

    internal IDisposable BeginBatch()
    {
        openBatches++;
        return new Batch(this);
    }

    /// <summary>A write of <paramref name="table"/>, handed over with its batch, or at once when none is open.</summary>
    internal void Add(WrittenBehindTable table, StoreWrite write)
    {
        write = write with { Table = table, Order = ++lastWrite };
        lock (gate)
        {
            table.Hold(write);
        }

        batch.Add(write);
        if (openBatches == 0)
        {
            HandOver();
        }
    }

    /// <summary>The store behind, held against the writer thread while <paramref name="read"/> runs.</summary>
    internal T Read<T>(Func<ISettingsStore, string, T> read, ISettingsStore table, string key)
    {
        lock (storeGate)
        {
            return read(table, key);
        }
    }

    /// <summary>Held to look at a table's values not yet committed, which the writer thread drops once they are.</summary>
    internal object Gate => gate;

    private void EndBatch()
    {
        if (--openBatches == 0)
        {
            HandOver();
        }
    }

    private void HandOver()
    {
        if (batch.Count == 0)
        {
            return;
        }

        lock (gate)
        {
            queued.AddRange(batch);
            Monitor.PulseAll(gate);
        }

        batch.Clear();
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (queued.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (queued.Count == 0)
                {
                    return;
                }

                (queued, committing) = (committing, queued);
                busy = true;
            }

            var now = Commit();
            lock (gate)
            {
                var last = committing[^1].Order;
                foreach (var table in tables)
                {
                    table.Committed(last);
                }

                committing.Clear();
                failure = now;
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Commits every write taken, in one batch of the store behind; returns what it then says of its writes.</summary>
    private string? Commit()
    {
        lock (storeGate)
        {
            try
            {
                using (store.BeginWriteBatch())
                {
                    foreach (var write in committing)
                    {
                        write.Apply();
                    }
                }

                return store.WriteFailure;
            }
            catch (Exception unexpected)
            {
                // The store logs and keeps its own failures; anything else must not end the thread that keeps the game.
                log.Warn($"settings store: writing failed unexpectedly ({unexpected.GetType().Name}: {unexpected.Message}); progress may not be saved");
                return "store writer failed";
            }
        }
    }

    private sealed class Batch(StoreWriter owner) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                owner.EndBatch();
            }
        }
    }
}
