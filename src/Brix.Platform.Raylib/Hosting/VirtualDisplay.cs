using System.Diagnostics;
using Brix.Platform.Raylib.Native;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// Makes sure windows can open: uses the display that is set, or starts a private Xvfb server (when it is
/// installed) and points DISPLAY at it for the rest of the process. Window tests, benchmarks and the
/// sandbox's screenshot mode use it on machines without a screen.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;

    private VirtualDisplay(bool available, string description, Process? server)
    {
        Available = available;
        Description = description;
        _server = server;
    }

    public bool Available { get; }

    /// <summary>Which display is used, or why none is.</summary>
    public string Description { get; }

    public static VirtualDisplay Ensure(int width = 1920, int height = 1080)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return new VirtualDisplay(true, $"display {display}", null);
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            return new VirtualDisplay(false, "no DISPLAY is set and Xvfb is not installed", null);
        }
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb picks a free display number itself and writes it to the given descriptor once it is ready.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            psi.ArgumentList.Add(a);
        }
        Process server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try
            {
                server.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            server.Dispose();
            return new VirtualDisplay(false, "Xvfb did not start within 10 seconds", null);
        }
        string name = ":" + line.Result.Trim();
        NativeEnvironment.Set("DISPLAY", name);
        var started = new VirtualDisplay(true, $"Xvfb on {name}", server);
        // The server must not outlive a process that ends without disposing it (a failed benchmark setup, say).
        AppDomain.CurrentDomain.ProcessExit += (_, _) => started.Dispose();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => started.Dispose();
        return started;
    }

    private static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Stops a server this started; safe to call twice and from the exit handlers.</summary>
    public void Dispose()
    {
        Process? server = System.Threading.Interlocked.Exchange(ref _server, null);
        if (server == null)
        {
            return;
        }
        try
        {
            server.Kill();
            server.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }
}
