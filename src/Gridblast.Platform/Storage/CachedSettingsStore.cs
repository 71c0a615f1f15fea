namespace Gridblast.Platform.Storage;

/// <summary>
/// A store in front of another that answers reads from memory: each key is read from the store behind once,
/// then kept. Writes and deletes go straight through and make the key be read again next time, so memory
/// never holds a value the store did not take. Reads inside a write batch are not kept, since the batch may
/// still be rolled back; a batch that ends with a write failure forgets everything. The frame and the effects
/// read settings (sound, battery saving) all the time; with this in front, they cost no query.
/// Only for a store that nothing else writes while it is in use (the data folder is locked to one game).
/// </summary>
public sealed class CachedSettingsStore(ISettingsStore store) : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> present = new(StringComparer.Ordinal);
    private readonly Func<string, int> readInt = store.GetInt;
    private readonly Func<string, string> readText = store.GetString;
    private readonly Func<string, bool> readPresence = store.HasKey;
    private int openBatches;

    public string? WriteFailure => store.WriteFailure;

    public void WaitForWrites() => store.WaitForWrites();

    public int GetInt(string key) => Read(ints, key, readInt);

    public string GetString(string key) => Read(texts, key, readText);

    public bool HasKey(string key) => Read(present, key, readPresence);

    public void SetInt(string key, int value)
    {
        store.SetInt(key, value);
        Forget(key);
    }

    public void SetString(string key, string value)
    {
        store.SetString(key, value);
        Forget(key);
    }

    public void DeleteKey(string key)
    {
        store.DeleteKey(key);
        Forget(key);
    }

    public void SetAside(string key, object? value, string reason) => store.SetAside(key, value, reason);

    public IDisposable BeginWriteBatch()
    {
        var batch = store.BeginWriteBatch();
        openBatches++;
        return new Batch(this, batch);
    }

    private T Read<T>(Dictionary<string, T> memory, string key, Func<string, T> read)
    {
        if (memory.TryGetValue(key, out var value))
        {
            return value;
        }

        value = read(key);
        if (openBatches == 0)
        {
            memory[key] = value;
        }

        return value;
    }

    private void Forget(string key)
    {
        ints.Remove(key);
        texts.Remove(key);
        present.Remove(key);
    }

    private void EndBatch()
    {
        openBatches--;
        if (store.WriteFailure is not null)
        {
            ints.Clear();
            texts.Clear();
            present.Clear();
        }
    }

    private sealed class Batch(CachedSettingsStore owner, IDisposable inner) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            inner.Dispose();
            owner.EndBatch();
        }
    }
}
