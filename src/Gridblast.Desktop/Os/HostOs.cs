namespace Gridblast.Desktop.Os;

/// <summary>The desktop systems the game ships for; every per-OS choice is a function of this and the environment.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

internal static class HostOsExtensions
{
    /// <summary>The system the game runs on; anything not Windows or macOS is treated as a freedesktop Unix.</summary>
    public static HostOs Current { get; } =
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;
}
