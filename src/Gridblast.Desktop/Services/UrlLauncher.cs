using System.ComponentModel;
using System.Diagnostics;

namespace Gridblast.Desktop.Services;

/// <summary>Opens web pages in the user's browser through xdg-open, never through a shell.</summary>
internal static class UrlLauncher
{
    /// <summary>Opens http and https addresses only; false for anything else or when nothing could be started.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }

        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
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
