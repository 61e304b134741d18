using System.Diagnostics;

namespace Brix.Platform.Services;

/// <summary>
/// Opens a link in the system's browser. Only http and https addresses are opened, and with
/// <see cref="OpenContentFile"/> files that lie inside the game's content folder; nothing else.
/// </summary>
public sealed class LinkOpener
{
    private readonly DebugLog _log;
    private readonly Func<Uri, bool> _launch;
    private readonly string? _contentRoot;

    /// <param name="launch">Opens a checked address; by default the desktop's opener, run without a shell.</param>
    /// <param name="contentRoot">The folder whose files <see cref="OpenContentFile"/> may open; none when null.</param>
    public LinkOpener(DebugLog log, Func<Uri, bool>? launch = null, string? contentRoot = null)
    {
        _log = log;
        _launch = launch ?? LaunchWithSystem;
        _contentRoot = contentRoot == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens an http or https address; anything else is refused with a warning.</summary>
    public bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warning($"Refused to open link '{url}': only http and https addresses are opened.");
            return false;
        }
        return _launch(new Uri(url!));
    }

    /// <summary>
    /// Opens a file of the content folder (a path relative to it, or absolute). Refused when the file is
    /// missing or lies outside the folder, also through a symbolic link.
    /// </summary>
    public bool OpenContentFile(string? path)
    {
        string? full = ResolveContentFile(path);
        if (full == null)
        {
            _log.Warning($"Refused to open '{path}': only existing files inside the game's content folder are opened.");
            return false;
        }
        return _launch(new Uri(full));
    }

    /// <summary>Shows an existing folder in the system's file manager; anything else is refused (logged).</summary>
    public bool OpenFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            _log.Warning($"Refused to open folder '{path}': only existing folders given by their full path are opened.");
            return false;
        }
        return _launch(new Uri(Path.GetFullPath(path)));
    }

    private string? ResolveContentFile(string? path)
    {
        if (_contentRoot == null || string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        try
        {
            string full = Path.GetFullPath(Path.Combine(_contentRoot, path));
            if (!IsInside(full) || !File.Exists(full))
            {
                return null;
            }
            // A link inside the folder may point anywhere; judge where it ends.
            FileSystemInfo? target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
            if (target != null && !IsInside(Path.GetFullPath(target.FullName)))
            {
                return null;
            }
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private bool IsInside(string full) =>
        full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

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
