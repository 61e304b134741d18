using System.Diagnostics;
using Brix.Platform.Raylib.Native;

namespace Brix.Platform.Raylib.Tests.Support;

/// <summary>
/// A PulseAudio server of the test run's own, playing into a null sink in real time, so sound tests run
/// on machines without a sound card. Its socket lives under a temporary runtime folder.
/// </summary>
public sealed class PrivatePulseAudio : IDisposable
{
    private readonly Process _server;
    private readonly string _home;
    private readonly string _socket;
    private int _disposed;

    private PrivatePulseAudio(Process server, string home, string socket)
    {
        _server = server;
        _home = home;
        _socket = socket;
    }

    public const int RecordRate = 44100;

    /// <summary>Starts recording what the null sink plays (mono, 16 bits); <see cref="Recording.Stop"/> hands the samples.</summary>
    public Recording Record() => new(_socket);

    public sealed class Recording
    {
        private readonly Process _recorder;
        private readonly MemoryStream _data = new();
        private readonly Task _reader;

        internal Recording(string socket)
        {
            var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { "-d", "nullsink.monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={RecordRate}", "--latency-msec=10" })
            {
                psi.ArgumentList.Add(a);
            }
            psi.Environment["PULSE_SERVER"] = "unix:" + socket;
            _recorder = Process.Start(psi)!;
            _reader = _recorder.StandardOutput.BaseStream.CopyToAsync(_data);
        }

        /// <summary>Waits until the recorder delivers samples, so that what plays next is recorded from its start.</summary>
        public void WaitUntilRecording()
        {
            var clock = Stopwatch.StartNew();
            while (_data.Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                System.Threading.Thread.Sleep(10);
            }
        }

        /// <summary>Samples recorded so far: what plays from now on comes after this index (the recorder lags a little).</summary>
        public int SampleCount => (int)(_data.Length / 2);

        /// <summary>Ends the recording; what the recorder still buffers (the last few tens of milliseconds) is lost.</summary>
        public short[] Stop()
        {
            _recorder.Kill();
            _recorder.WaitForExit(2000);
            _reader.Wait(2000);
            byte[] bytes = _data.ToArray();
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            _recorder.Dispose();
            return samples;
        }
    }

    /// <summary>Starts the server; null when PulseAudio is not installed or does not come up.</summary>
    public static PrivatePulseAudio? Start()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/pulseaudio"))
        {
            return null;
        }
        string home = Path.Combine(Path.GetTempPath(), "brix-pulse-" + Environment.ProcessId);
        string runtime = Path.Combine(home, "run");
        Directory.CreateDirectory(runtime);
        File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var psi = new ProcessStartInfo("/usr/bin/pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "-L", "module-null-sink sink_name=nullsink", "-L", "module-native-protocol-unix", "-L", "module-always-sink" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_RUNTIME_DIR"] = runtime;
        Process server = Process.Start(psi)!;
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        string socket = Path.Combine(runtime, "pulse", "native");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket) && !server.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            System.Threading.Thread.Sleep(20);
        }
        if (!File.Exists(socket))
        {
            server.Dispose();
            return null;
        }
        // The audio library reads these from the native environment when the device opens.
        NativeEnvironment.Set("PULSE_SERVER", "unix:" + socket);
        NativeEnvironment.Set("PULSE_RUNTIME_PATH", Path.Combine(runtime, "pulse"));
        var started = new PrivatePulseAudio(server, home, socket);
        // Not left running by a test process that ends without disposing the fixture.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => started.Dispose();
        return started;
    }

    public void Dispose()
    {
        if (System.Threading.Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }
        try
        {
            _server.Kill();
            _server.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
