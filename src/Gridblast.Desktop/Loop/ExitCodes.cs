namespace Gridblast.Desktop.Loop;

internal static class ExitCodes
{
    public const int Done = 0;
    public const int Failure = 1;
    public const int BadOption = 2;
    public const int ScriptFailed = 3;
}
