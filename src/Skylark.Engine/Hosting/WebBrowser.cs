using System.Diagnostics;

namespace Skylark.Engine;

/// <summary>
/// Opens web addresses in the system's browser, outside the game (the desktop has no embedded web
/// view). Only absolute http and https addresses are handed on; a headless world only logs them.
/// </summary>
public static class WebBrowser
{
    /// <summary>Whether an address is one the game hands to the browser.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address; false (and a warning) when it is not a web address or cannot be opened.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Not a web address: {url}");
            return false;
        }
        if (Application.IsHeadless)
        {
            Log.Info($"Browser: {url}");
            return true;
        }
        try
        {
            // The address goes to the platform's opener as one argument, never through a shell.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url!) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url! }, UseShellExecute = false };
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started: {ex.Message}");
            return false;
        }
    }
}
