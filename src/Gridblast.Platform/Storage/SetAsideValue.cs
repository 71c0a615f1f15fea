namespace Gridblast.Platform.Storage;

/// <summary>A damaged value kept aside: the key it was under, the value as found, why, and when (UTC).</summary>
public sealed record SetAsideValue(string Key, object? Value, string Reason, DateTime Time);
