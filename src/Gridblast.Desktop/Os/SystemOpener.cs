using System.ComponentModel;
using System.Diagnostics;

namespace Gridblast.Desktop.Os;

/// <summary>
/// Opens web pages and folders through each OS's own opener (xdg-open, open, explorer), started directly and never
/// through a shell, with the address or path as one argument.
/// </summary>
internal static class SystemOpener
{
    /// <summary>The opener of <paramref name="os"/>.</summary>
    public static string Program(HostOs os) => os switch
    {
        HostOs.Windows => "explorer.exe",
        HostOs.MacOS => "open",
        _ => "xdg-open",
    };

    /// <summary>
    /// What starts the opener for <paramref name="target"/>: an http or https address, or an absolute folder path;
    /// null for anything else, so nothing that reads as an option or a program is ever passed on.
    /// </summary>
    public static ProcessStartInfo? StartFor(HostOs os, string target)
    {
        var isPage = Uri.TryCreate(target, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
        if (!isPage && !UserFolders.IsAbsolute(os, target))
        {
            return null;
        }

        var start = new ProcessStartInfo(Program(os)) { UseShellExecute = false };
        start.ArgumentList.Add(isPage ? uri!.AbsoluteUri : target);
        return start;
    }

    /// <summary>Opens a web page; false for an address that is not http or https, or when no opener starts.</summary>
    public static bool OpenPage(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && Start(url);

    /// <summary>Shows a folder that exists; false for anything else, or when no opener starts.</summary>
    public static bool OpenFolder(string path) => UserFolders.IsAbsolute(HostOsExtensions.Current, path) && Directory.Exists(path) && Start(path);

    private static bool Start(string target)
    {
        if (StartFor(HostOsExtensions.Current, target) is not { } start)
        {
            return false;
        }

        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
