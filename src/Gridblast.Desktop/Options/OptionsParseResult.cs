namespace Gridblast.Desktop.Options;

/// <summary>Either the options or the one-line reason the command line was refused.</summary>
internal sealed record OptionsParseResult(DesktopOptions? Options, string? Error)
{
    public static OptionsParseResult Success(DesktopOptions options) => new(options, null);

    public static OptionsParseResult Failure(string error) => new(null, error);
}
