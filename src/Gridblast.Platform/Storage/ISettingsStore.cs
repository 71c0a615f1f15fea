namespace Gridblast.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers and texts. An absent integer reads as 0 and an absent
/// text as "", and so does a value of the other kind, except that a text holding a whole 32-bit number reads as
/// that number. A write never replaces a value of the wrong kind unseen: it is set aside first. Every write is
/// durable by itself, or together with the rest of its batch, in the order it was made.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Groups the writes made until the batch is disposed into one transaction, so that after a crash the store
    /// holds all of them or none. Batches nest: only the outermost one commits.
    /// </summary>
    IDisposable BeginWriteBatch();

    /// <summary>
    /// Keeps a damaged value exactly as it was found, with its key, the reason and the time, where no later write
    /// reaches it. The key itself is left as it is; the caller decides what to write there next.
    /// </summary>
    void SetAside(string key, object? value, string reason);

    /// <summary>
    /// Why the latest write was not kept (a full disk, a file made read-only, a damaged page), in a few words; null
    /// while writes are kept. The game shows it, so that a failing store is never played on in silence.
    /// </summary>
    string? WriteFailure { get; }

    /// <summary>
    /// Returns once every write made so far is kept or has failed, for a store that writes on a thread of its own;
    /// after it, <see cref="WriteFailure"/> tells of all of them.
    /// </summary>
    void WaitForWrites()
    {
    }
}
