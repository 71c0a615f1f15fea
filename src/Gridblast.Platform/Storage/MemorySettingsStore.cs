namespace Gridblast.Platform.Storage;

/// <summary>
/// The settings store kept in memory, for tests. Like the SQLite store, a key written with one kind and read
/// with the other reads as absent (a whole number in a text reads as that number), and is set aside before a
/// write of the other kind replaces it.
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

    /// <summary>While set, every write is dropped and reported through <see cref="WriteFailure"/>, as a full disk would.</summary>
    public string? FailWritesWith { get; set; }

    public string? WriteFailure => FailWritesWith;

    public int GetInt(string key) =>
        values.TryGetValue(key, out var value) && StoredValue.ReadInt(value, out var number) != IntReading.NotANumber ? number : 0;

    public void SetInt(string key, int value) => Write(key, value, static found => StoredValue.TryReadInt(found, out _), "a 32-bit integer");

    public string GetString(string key) => values.TryGetValue(key, out var value) && value is string text ? text : "";

    public void SetString(string key, string value) => Write(key, value, static found => found is string, "a text");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (FailWritesWith is null)
        {
            values.Remove(key);
        }
    }

    public IDisposable BeginWriteBatch()
    {
        OpenBatches++;
        return new Batch(this);
    }

    public void SetAside(string key, object? value, string reason) =>
        setAside.Add(new SetAsideValue(key, value, reason, DateTime.UtcNow));

    private void Write(string key, object value, Func<object, bool> readsAsWritten, string kind)
    {
        if (FailWritesWith is not null)
        {
            return;
        }

        if (values.TryGetValue(key, out var found) && !readsAsWritten(found))
        {
            SetAside(key, found, $"held {StoredValue.Describe(found)} where {kind} was written");
        }

        values[key] = value;
    }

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
