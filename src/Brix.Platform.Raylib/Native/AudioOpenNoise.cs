using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brix.Platform.Raylib.Native;

/// <summary>
/// Keeps the native libraries' own complaints out of the terminal while the audio device opens. Without a
/// sound card, ALSA prints dozens of lines on stderr and raylib one more, before the host logs its own
/// single warning. ALSA takes an error handler for this (set around the open only, so later faults still
/// print); raylib's log level is raised for the same moment.
/// </summary>
internal static unsafe class AudioOpenNoise
{
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> SetHandler = FindSetHandler();

    /// <summary>Runs <paramref name="open"/> with ALSA's error messages dropped and raylib's warnings hidden; the host's level is Warning.</summary>
    public static void Quietly(Action open)
    {
        bool alsa = SetHandler != null;
        if (alsa)
        {
            _ = SetHandler(&Ignore);
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            open();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (alsa)
            {
                _ = SetHandler(null);
            }
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> FindSetHandler()
    {
        // The same library the audio backend loads; where it is missing there is no ALSA noise either.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint set))
        {
            return null;
        }
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
    }
}
