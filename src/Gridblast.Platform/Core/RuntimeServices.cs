using Gridblast.Platform.Audio;
using Gridblast.Platform.Localization;
using Gridblast.Platform.Storage;

namespace Gridblast.Platform.Core;

/// <summary>What a runtime is built from; the host passes real services, tests pass fakes.</summary>
public sealed record RuntimeServices(ISettingsStore Store, ILog Log, ILocalization Localization)
{
    public IAudioOutput Audio { get; init; } = new SilentAudio();

    public int? Seed { get; init; }

    /// <summary>The store's tables beside the settings; tests and stores without them keep these in memory.</summary>
    public StoreTables Tables { get; init; } = StoreTables.InMemory();

    /// <summary>The device's model name as the host knows it; empty when it knows none.</summary>
    public string DeviceModel { get; init; } = "";
}
