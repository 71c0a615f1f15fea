namespace Gridblast.Platform.Storage;

/// <summary>
/// The settings store kept in memory, for tests. Like the SQLite store, a key written with one kind and read
/// with the other reads as absent.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly List<SetAsideValue> setAside = [];

    /// <summary>How many batches are open now; tests look at it to see that writes were grouped.</summary>
    public int OpenBatches { get; private set; }

    /// <summary>How many outermost batches have ended.</summary>
    public int CommittedBatches { get; private set; }

    public IReadOnlyList<SetAsideValue> SetAsideValues => setAside;

    public int GetInt(string key) => values.TryGetValue(key, out var value) && value is int number ? number : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key) => values.TryGetValue(key, out var value) && value is string text ? text : "";

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public IDisposable BeginWriteBatch()
    {
        OpenBatches++;
        return new Batch(this);
    }

    public void SetAside(string key, object? value, string reason) =>
        setAside.Add(new SetAsideValue(key, value, reason, DateTime.UtcNow));

    /// <summary>A copy of every key with its value (an <see cref="int"/> or a <see cref="string"/>).</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    private sealed class Batch(MemorySettingsStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            store.OpenBatches--;
            if (store.OpenBatches == 0)
            {
                store.CommittedBatches++;
            }
        }
    }
}
