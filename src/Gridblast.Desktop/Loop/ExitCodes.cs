namespace Gridblast.Desktop.Loop;

internal static class ExitCodes
{
    public const int Done = 0;
    public const int Failure = 1;
    public const int BadOption = 2;
    public const int ScriptFailed = 3;

    /// <summary>Another running game holds the data folder; nothing was read or written.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>The settings store cannot be opened for writing (read-only file or folder, full disk, no access).</summary>
    public const int StoreNotWritable = 5;
}
