namespace Gridblast.Platform.Storage;

internal enum StoreWriteKind
{
    Number,
    Text,
    Removal,
    SetAside,
}

/// <summary>One write handed to the <see cref="StoreWriter"/>: what it does, to which table, and where it comes in the order of writes.</summary>
internal readonly record struct StoreWrite(StoreWriteKind Kind, string Key, int Number = 0, string? Text = null, object? Found = null)
{
    public WrittenBehindTable? Table { get; init; }

    /// <summary>Counts up with every write made: a value not yet committed is known by it.</summary>
    public long Order { get; init; }

    /// <summary>Makes the write in the table behind <see cref="Table"/>.</summary>
    public void Apply()
    {
        var table = Table!.Behind;
        switch (Kind)
        {
            case StoreWriteKind.Number:
                table.SetInt(Key, Number);
                break;
            case StoreWriteKind.Text:
                table.SetString(Key, Text!);
                break;
            case StoreWriteKind.Removal:
                table.DeleteKey(Key);
                break;
            default:
                table.SetAside(Key, Found, Text!);
                break;
        }
    }
}
