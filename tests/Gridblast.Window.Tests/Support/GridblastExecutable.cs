namespace Gridblast.Window.Tests.Support;

/// <summary>Where the built game is. It runs through the same <c>dotnet</c> host that runs these tests.</summary>
public static class GridblastExecutable
{
    private const string AssemblyFile = "gridblast.dll";

    private static readonly Lazy<string> AssemblyPath = new(Locate);

    public static string Path => AssemblyPath.Value;

    /// <summary>The .NET host: the SDK names it for the processes it starts; otherwise the one on PATH.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // The Desktop project's own output comes first: it carries the game's deps file and the native libraries under
    // runtimes/, which the copy beside the test assembly may lack.
    private static string Locate()
    {
        var testFolder = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var targetFramework = testFolder.Name;
        var configuration = testFolder.Parent?.Name ?? "";
        var candidates = new List<string>();
        for (var folder = testFolder; folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Gridblast.slnx")))
            {
                candidates.Add(System.IO.Path.Combine(
                    folder.FullName, "src", "Gridblast.Desktop", "bin", configuration, targetFramework, AssemblyFile));
                break;
            }
        }

        candidates.Add(System.IO.Path.Combine(testFolder.FullName, AssemblyFile));
        foreach (var candidate in candidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"the game is not built: none of {string.Join(", ", candidates)} exists");
    }
}
