using System.Diagnostics;

namespace Brix.Platform.Services;

/// <summary>Opens a link in the system's browser; only http and https addresses are opened.</summary>
public sealed class LinkOpener
{
    private readonly DebugLog _log;
    private readonly Func<Uri, bool> _launch;

    /// <param name="launch">Opens a checked address; by default the desktop's opener, run without a shell.</param>
    public LinkOpener(DebugLog log, Func<Uri, bool>? launch = null)
    {
        _log = log;
        _launch = launch ?? LaunchWithSystem;
    }

    public bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Refused to open link '{url}': only http and https addresses are opened.");
            return false;
        }
        return _launch(uri);
    }

    private bool LaunchWithSystem(Uri uri)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
            {
                psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri.AbsoluteUri);
            }
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open link '{uri}': {ex.Message}");
            return false;
        }
    }
}
