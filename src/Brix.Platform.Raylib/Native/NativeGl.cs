using System.Runtime.InteropServices;

namespace Brix.Platform.Raylib.Native;

/// <summary>The few OpenGL calls raylib does not expose: the stencil buffer (clip masks), one clear of every buffer, a texture's storage replaced, a texture's channels swizzled, a flush.</summary>
internal static partial class NativeGl
{
    /// <summary>
    /// The resolver compares names with this constant, so an import naming another library is not
    /// redirected.
    /// </summary>
    private const string Lib = "libGL.so.1";

    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x0400;
    public const int DepthBufferBit = 0x0100;
    public const int ColorBufferBit = 0x4000;
    public const int Keep = 0x1E00;
    public const int Incr = 0x1E02;
    public const int Decr = 0x1E03;
    public const int Equal = 0x0202;

    [LibraryImport(Lib, EntryPoint = "glEnable")]
    public static partial void Enable(int cap);

    [LibraryImport(Lib, EntryPoint = "glDisable")]
    public static partial void Disable(int cap);

    /// <summary>
    /// Compares reference &amp; mask with stencil &amp; mask: with Equal and reference 2, only
    /// pixels holding 2 pass.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport(Lib, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(int stencilFail, int depthFail, int pass);

    /// <summary>
    /// Limits the stencil bits that can be written, by Clear too: with mask 0 a stencil clear
    /// changes nothing.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glStencilMask")]
    public static partial void StencilMask(uint mask);

    [LibraryImport(Lib, EntryPoint = "glClearStencil")]
    public static partial void ClearStencil(int s);

    [LibraryImport(Lib, EntryPoint = "glClearColor")]
    public static partial void ClearColor(float r, float g, float b, float a);

    [LibraryImport(Lib, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport(Lib, EntryPoint = "glFlush")]
    public static partial void Flush();

    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;

    public const int Texture2D = 0x0DE1;
    public const int Rgba8 = 0x8058;

    [LibraryImport(Lib, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    /// <summary>Replaces a texture's storage (its parameters stay): how a GPU copy is shrunk to one texel and grown back.</summary>
    [LibraryImport(Lib, EntryPoint = "glTexImage2D")]
    public static unsafe partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    public const int Red = 0x1903;
    private const int TextureSwizzleRgba = 0x8E46;

    [LibraryImport(Lib, EntryPoint = "glTexParameteriv")]
    private static unsafe partial void TexParameteriv(int target, int name, int* values);

    /// <summary>Makes a texture read <paramref name="channel"/> into all four of its channels when sampled.</summary>
    public static unsafe void SwizzleAll(uint texture, int channel)
    {
        int* swizzle = stackalloc int[] { channel, channel, channel, channel };
        BindTexture(Texture2D, texture);
        TexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        BindTexture(Texture2D, 0);
    }

    private const int UnpackAlignment = 0x0CF5;
    public const int R8 = 0x8229;

    [LibraryImport(Lib, EntryPoint = "glGenTextures")]
    private static unsafe partial void GenTextures(int n, uint* textures);

    [LibraryImport(Lib, EntryPoint = "glDeleteTextures")]
    private static unsafe partial void DeleteTextures(int n, uint* textures);

    [LibraryImport(Lib, EntryPoint = "glGetError")]
    private static partial int GetError();

    [LibraryImport(Lib, EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(int name, int value);

    [LibraryImport(Lib, EntryPoint = "glTexSubImage2D")]
    private static unsafe partial void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    private static bool _storageLooked;
    private static unsafe delegate* unmanaged<int, int, int, int, int, void> _texStorage2D;

    /// <summary>
    /// A texture of one-byte texels with <paramref name="levels"/> mip levels laid one after another in
    /// <paramref name="data"/>, in storage made for every level at once; 0 when the driver cannot make such storage
    /// (OpenGL 4.2). Uploaded level by level instead, a software rasteriser first makes storage for the base level
    /// alone and keeps it beside the whole chain's.
    /// </summary>
    public static unsafe uint TextureWithLevels(byte* data, int width, int height, int levels, int internalFormat, int format)
    {
        if (!_storageLooked)
        {
            _storageLooked = true;
            Func<string, nint>? find = Resolver();
            _texStorage2D = find == null ? null : (delegate* unmanaged<int, int, int, int, int, void>)find("glTexStorage2D");
        }
        if (_texStorage2D == null)
        {
            return 0;
        }
        // A stub may be found for a function the context lacks: its call then only raises an error.
        for (int i = 0; i < 16 && GetError() != 0; i++)
        {
        }
        uint id;
        GenTextures(1, &id);
        BindTexture(Texture2D, id);
        PixelStorei(UnpackAlignment, 1);
        _texStorage2D(Texture2D, levels, internalFormat, width, height);
        if (GetError() != 0)
        {
            BindTexture(Texture2D, 0);
            DeleteTextures(1, &id);
            return 0;
        }
        for (int level = 0, w = width, h = height; level < levels; level++)
        {
            TexSubImage2D(Texture2D, level, 0, 0, w, h, format, UnsignedByte, data);
            data += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        BindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Rows arrive bottom first; Rgba with UnsignedByte needs room for width * height * 4 bytes at
    /// pixels.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glReadPixels")]
    public static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>The system's way of finding an OpenGL function by name for the current context.</summary>
    public static unsafe Func<string, nint>? Resolver()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out nint handle))
        {
            return null;
        }
        string? getter = OperatingSystem.IsWindows() ? "wglGetProcAddress" : OperatingSystem.IsMacOS() ? null : "glXGetProcAddressARB";
        if (getter != null && NativeLibrary.TryGetExport(handle, getter, out nint get))
        {
            var proc = (delegate* unmanaged<byte*, nint>)get;
            return name =>
            {
                nint p = 0;
                byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes)
                {
                    p = proc(b);
                }
                // wglGetProcAddress answers 1, 2, 3 or -1 for "not found".
                return p is 1 or 2 or 3 or -1 ? 0 : p;
            };
        }
        return name => NativeLibrary.TryGetExport(handle, name, out nint p) ? p : 0;
    }
}
