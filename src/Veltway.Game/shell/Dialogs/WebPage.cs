/*
 * Open checks the address with IsWebAddress, then hands it to the platform's opener program; a
 * refusal or a failed start is only logged.
 */
using System.Diagnostics;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>Opens web pages in the system browser; only http and https addresses, never a local command.</summary>
public static class WebPage
{
    /// <summary>
    /// Null, relative or malformed text fails TryCreate; a file or mailto address parses but its
    /// scheme still gives false.
    /// </summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static void Open(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warn("not a web address, not opened: " + address);
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            // ArgumentList passes the escaped address as one argument, so no shell or quoting rule
            // can split it.
            start.ArgumentList.Add(new Uri(address).AbsoluteUri);
            // Dispose releases only the process handle; the opener keeps running.
            Process.Start(start)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("the browser could not be started: " + ex.Message);
        }
    }
}
