using Brix.Platform.Raylib.Native;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// Mesa's software rasteriser starts one thread per core, and past a few a 2D frame of this size spends more in
/// handing work between them than it gains; with fewer than four the game's intro frame no longer fits in a 60 Hz
/// frame (see docs/PERFORMANCE.md). Its thread count is set before the GL context exists, and only when the user
/// has not chosen one.
/// </summary>
public static class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    public const int DefaultThreads = 4;

    public static void LimitThreads(int? threads)
    {
        if (threads is not { } n || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return;
        }
        NativeEnvironment.Set(ThreadsVariable, Math.Max(0, n).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
