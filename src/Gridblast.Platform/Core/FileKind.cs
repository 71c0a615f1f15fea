using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Gridblast.Platform.Core;

/// <summary>
/// Tells a regular file from a pipe, socket or device without opening it (opening a pipe waits for a writer).
/// .NET does not expose a Unix file's type, so on Linux this asks the kernel directly; elsewhere the file's
/// attributes (Windows marks devices) and where its links lead (a Unix device lives under /dev) tell.
/// </summary>
public static class FileKind
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    /// <summary>True when the path names something that exists and is not a regular file (a folder counts as other).</summary>
    public static bool IsOtherThanRegular(string path)
    {
        if (Directory.Exists(path))
        {
            return true;
        }

        return OperatingSystem.IsLinux() ? IsOtherOnLinux(path) : IsDevice(path);
    }

    private static bool IsDevice(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return false;
            }

            if ((info.Attributes & FileAttributes.Device) != 0)
            {
                return true;
            }

            var final = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            return !OperatingSystem.IsWindows() && final.FullName.StartsWith("/dev/", StringComparison.Ordinal);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [SupportedOSPlatform("linux")]
    private static bool IsOtherOnLinux(string path)
    {
        // struct statx is 256 bytes on every Linux architecture, with stx_mode at byte 28.
        var buffer = new byte[256];
        try
        {
            if (statx(CurrentFolder, path, 0, WantType, buffer) != 0)
            {
                return false; // missing or unreadable: opening it gives the clearer error
            }
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }

        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) != Regular;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
