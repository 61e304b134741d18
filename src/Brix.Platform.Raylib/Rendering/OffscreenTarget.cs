using System.Runtime.InteropServices;
using Brix.Platform.Raylib.Native;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// The frame kept between frames: a colour texture and a depth-stencil buffer the size of the window. Frames are
/// drawn here (a partial one only inside its damage) and then copied whole to the back buffer, whose contents a
/// buffer swap does not keep. The framebuffer calls are OpenGL 3.0 and are looked up at run time (rlgl has no
/// depth-stencil attachment, and its blit takes no rectangle in this binding); where any is missing, or the
/// framebuffer is incomplete, <see cref="Create"/> gives null and frames are drawn whole into the back buffer.
/// </summary>
internal sealed unsafe class OffscreenTarget : IDisposable
{
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthStencilAttachment = 0x821A;
    private const int Depth24Stencil8 = 0x88F0;
    private const int Texture2D = 0x0DE1;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    private static Api? _api;
    private static bool _looked;

    private uint _fbo;
    private uint _depthStencil;
    private uint _color;

    private OffscreenTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A target of this size, or null (logged once by the caller) when the driver cannot make one.</summary>
    public static OffscreenTarget? Create(int width, int height, out string? fault, bool depthStencil = true)
    {
        fault = null;
        Api? gl = Load();
        if (gl == null)
        {
            fault = "the OpenGL framebuffer functions are missing";
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        var t = new OffscreenTarget(width, height);
        t._color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint fbo, rb;
        gl.GenFramebuffers(1, &fbo);
        t._fbo = fbo;
        if (depthStencil)
        {
            gl.GenRenderbuffers(1, &rb);
            t._depthStencil = rb;
            gl.BindRenderbuffer(Renderbuffer, rb);
            gl.RenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
            gl.BindRenderbuffer(Renderbuffer, 0);
        }
        gl.BindFramebuffer(Framebuffer, fbo);
        gl.FramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, t._color, 0);
        if (depthStencil)
        {
            gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, t._depthStencil);
        }
        int status = gl.CheckFramebufferStatus(Framebuffer);
        gl.BindFramebuffer(Framebuffer, 0);
        if (t._color == 0 || status != FramebufferComplete)
        {
            fault = $"the offscreen framebuffer is incomplete (status 0x{status:X})";
            t.Dispose();
            return null;
        }
        return t;
    }

    /// <summary>The colour texture, to draw from once it holds a picture.</summary>
    public uint ColorTexture => _color;

    /// <summary>Drawing goes back to the window's back buffer.</summary>
    public static void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        _api?.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Drawing goes into the target from here on.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        _api!.BindFramebuffer(Framebuffer, _fbo);
    }

    /// <summary>Copies the whole target to the back buffer (nearest, same size: a plain copy) and draws there again.</summary>
    public void CopyToScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Api gl = _api!;
        gl.BindFramebuffer(ReadFramebuffer, _fbo);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        Api? gl = _api;
        if (gl != null && _fbo != 0)
        {
            uint fbo = _fbo, rb = _depthStencil;
            gl.DeleteFramebuffers(1, &fbo);
            if (rb != 0)
            {
                gl.DeleteRenderbuffers(1, &rb);
            }
        }
        if (_color != 0)
        {
            Rlgl.UnloadTexture(_color);
        }
        _fbo = _depthStencil = _color = 0;
    }

    /// <summary>The OpenGL renderer's name (GL_RENDERER), or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        Func<string, nint>? find = NativeGl.Resolver();
        nint get = find?.Invoke("glGetString") ?? 0;
        if (get == 0)
        {
            return null;
        }
        byte* name = ((delegate* unmanaged<int, byte*>)get)(0x1F01);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    private static Api? Load()
    {
        if (!_looked)
        {
            _looked = true;
            _api = Api.TryLoad();
        }
        return _api;
    }

    private sealed class Api
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<int, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int> CheckFramebufferStatus;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, void> RenderbufferStorage;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

        public static Api? TryLoad()
        {
            var find = NativeGl.Resolver();
            if (find == null)
            {
                return null;
            }
            var api = new Api
            {
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)find("glBindFramebuffer"),
                FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)find("glFramebufferTexture2D"),
                FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)find("glFramebufferRenderbuffer"),
                CheckFramebufferStatus = (delegate* unmanaged<int, int>)find("glCheckFramebufferStatus"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)find("glBindRenderbuffer"),
                RenderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)find("glRenderbufferStorage"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)find("glBlitFramebuffer"),
            };
            bool complete = api.GenFramebuffers != null && api.DeleteFramebuffers != null && api.BindFramebuffer != null
                && api.FramebufferTexture2D != null && api.FramebufferRenderbuffer != null && api.CheckFramebufferStatus != null
                && api.GenRenderbuffers != null && api.DeleteRenderbuffers != null && api.BindRenderbuffer != null
                && api.RenderbufferStorage != null && api.BlitFramebuffer != null;
            return complete ? api : null;
        }
    }
}
