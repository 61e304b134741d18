using System.Runtime.InteropServices;

namespace Brix.Platform.Raylib.Native;

/// <summary>
/// Sets variables in the native process environment. .NET keeps its own copy on Unix, so
/// native libraries (X11, PulseAudio) never see <see cref="Environment.SetEnvironmentVariable(string, string)"/>.
/// </summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows())
        {
            SetEnv(name, value, 1);
        }
    }
}
