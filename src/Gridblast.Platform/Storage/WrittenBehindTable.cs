namespace Gridblast.Platform.Storage;

/// <summary>
/// A table of the store as the game sees it through the <see cref="StoreWriter"/>: writes are handed to the writer
/// thread, and until they are committed, reads of their keys answer from here, as the table would once they are.
/// </summary>
internal sealed class WrittenBehindTable(StoreWriter writer, ISettingsStore behind) : ISettingsStore
{
    // Guarded by the writer's gate: the writer thread drops what it has committed.
    private readonly Dictionary<string, StoreWrite> pending = new(StringComparer.Ordinal);

    public ISettingsStore Behind => behind;

    public string? WriteFailure => writer.WriteFailure;

    public int GetInt(string key)
    {
        lock (writer.Gate)
        {
            if (pending.TryGetValue(key, out var write))
            {
                return write.Kind switch
                {
                    StoreWriteKind.Number => write.Number,
                    // A text holding a whole number reads as that number, as the table reads it.
                    StoreWriteKind.Text => StoredValue.ReadInt(write.Text!, out var number) == IntReading.NotANumber ? 0 : number,
                    _ => 0,
                };
            }
        }

        return writer.Read(static (table, key) => table.GetInt(key), behind, key);
    }

    public string GetString(string key)
    {
        lock (writer.Gate)
        {
            if (pending.TryGetValue(key, out var write))
            {
                return write.Kind == StoreWriteKind.Text ? write.Text! : "";
            }
        }

        return writer.Read(static (table, key) => table.GetString(key), behind, key);
    }

    public bool HasKey(string key)
    {
        lock (writer.Gate)
        {
            if (pending.TryGetValue(key, out var write))
            {
                return write.Kind != StoreWriteKind.Removal;
            }
        }

        return writer.Read(static (table, key) => table.HasKey(key), behind, key);
    }

    public void SetInt(string key, int value) => writer.Add(this, new StoreWrite(StoreWriteKind.Number, key, Number: value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        writer.Add(this, new StoreWrite(StoreWriteKind.Text, key, Text: value));
    }

    public void DeleteKey(string key) => writer.Add(this, new StoreWrite(StoreWriteKind.Removal, key));

    public void SetAside(string key, object? value, string reason) =>
        writer.Add(this, new StoreWrite(StoreWriteKind.SetAside, key, Text: reason, Found: value));

    public IDisposable BeginWriteBatch() => writer.BeginBatch();

    public void WaitForWrites() => writer.WaitForWrites();

    /// <summary>Under the writer's gate: a write of a key made, to be answered from here until it is committed.</summary>
    internal void Hold(in StoreWrite write)
    {
        if (write.Kind != StoreWriteKind.SetAside)
        {
            pending[write.Key] = write;
        }
    }

    /// <summary>Under the writer's gate: the writes up to <paramref name="lastOrder"/> are in the table behind now.</summary>
    internal void Committed(long lastOrder)
    {
        foreach (var (key, write) in pending)
        {
            if (write.Order <= lastOrder)
            {
                pending.Remove(key);
            }
        }
    }
}
