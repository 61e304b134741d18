/*
 * Redirects this class's OpenGL imports to each system's own library, through a resolver
 * registered once for the whole assembly before the first call runs.
 */
using System.Runtime.InteropServices;

namespace Brix.Platform.Raylib.Native;

internal static partial class NativeGl
{
    /// <summary>The stencil calls are OpenGL 1.0, exported under each system's own library name.</summary>
    static NativeGl() =>
        NativeLibrary.SetDllImportResolver(typeof(NativeGl).Assembly, static (name, assembly, path) =>
        {
            if (name != Lib)
            {
                // Zero leaves the name to the runtime's default search, so the assembly's other
                // imports still load.
                return IntPtr.Zero;
            }
            string? other = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : null;
            return other != null && NativeLibrary.TryLoad(other, assembly, path, out IntPtr handle) ? handle : IntPtr.Zero;
        });
}
