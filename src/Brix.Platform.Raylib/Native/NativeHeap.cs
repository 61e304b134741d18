using System.Runtime.InteropServices;

namespace Brix.Platform.Raylib.Native;

/// <summary>
/// Gives freed native memory back to the system. The C allocator keeps what textures, decoders and the GL driver
/// freed for later reuse, so a scene's pictures stay in the resident set after they are gone; trimming returns those
/// pages (tens of MiB after a scene change under a software rasteriser, whose textures live in that heap).
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns free pages of every allocator arena; does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl): nothing to trim with.
            _unavailable = true;
        }
    }
}
