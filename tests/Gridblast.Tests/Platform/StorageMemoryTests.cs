/*
 * Runs the shared storage contract against the in-memory store, whose own snapshot and set-aside
 * list answer the contract's checks.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

public sealed class StorageMemoryTests : StorageContract
{
    private readonly MemorySettingsStore store = new();

    protected override ISettingsStore Store => store;

    protected override IReadOnlyDictionary<string, object> Snapshot() => store.Snapshot();

    protected override IReadOnlyList<SetAsideValue> SetAsideValues() => store.SetAsideValues;
}
