using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Brix.Platform.Raylib.Native;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// A scene's background, an opaque picture scaled over the whole screen, is drawn from a copy at the screen's size:
/// a software rasteriser filters every pixel of a scaled picture again each frame, but copies a 1:1 picture with
/// nearest sampling far more cheaply. The copy is the quad itself drawn once into a screen-sized texture, so each
/// pixel holds exactly what the quad would draw there; it is made once the same quad (texture, its version,
/// corners, texture coordinates, colour) was drawn in two frames running, and used while it stays the same.
/// Once the copy has stood in for a picture read from a file for <see cref="ParkAfter"/>, and nothing else in the
/// frame draws that picture, the picture's own GPU texture is shrunk to one texel (<see cref="TextureCache.Park"/>):
/// a background is then held once, at the screen's size, instead of twice. A frame that draws the picture any other
/// way (the quad moved or was tinted, the screen changed size, copies were turned off) reads it back first.
/// </summary>
internal sealed class ScreenCopy : IDisposable
{
    private readonly DrawList.Vertex[] _made = new DrawList.Vertex[4];
    private readonly DrawList.Vertex[] _seen = new DrawList.Vertex[4];
    private readonly DrawList.Vertex[] _screen = new DrawList.Vertex[4];
    private OffscreenTarget? _copy;
    private uint _madeTexture;
    private object? _madeSlot;
    private int _madeVersion;
    private uint _seenTexture;
    private object? _seenSlot;
    private int _seenVersion;
    private bool _ready;
    private bool _failed;
    private long _madeAt;
    private bool _parkAsked;
    private object? _parkedBefore;

    /// <summary>Whether the frame being drawn uses a copy.</summary>
    public bool InUse => _ready;

    /// <summary>Whether copies are made at all (tests compare with and without).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// How long a copy stands in for a picture that was parked and read back before, before it is parked again: a
    /// background that changes again soon after it was copied (a window being resized) is not read back from its
    /// file at every change (reading it back takes about 10 ms).
    /// </summary>
    public TimeSpan ParkAfter { get; set; } = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// As <see cref="ParkAfter"/> for a picture never parked before (a scene's background, just loaded): the scene's
    /// first frames build and upload the rest of it (the menu's cards, the picture to paint), and holding the
    /// background twice meanwhile made those frames the scene change's peak. A picture read back once waits the
    /// whole <see cref="ParkAfter"/> again, so a window being resized does not read it back at every step.
    /// </summary>
    public TimeSpan FirstParkAfter { get; set; } = TimeSpan.FromSeconds(0.05);

    /// <summary>
    /// Before a frame draws: finds its full-screen opaque picture and makes its copy if the frame before drew the
    /// same one. Must run while the window's framebuffer (not a scissor or a mask) is in effect.
    /// </summary>
    public void Prepare(DrawList list, TextureCache textures, bool allowed)
    {
        PrepareCopy(list, textures, allowed);
        TimeSpan wait = _madeSlot == _parkedBefore ? ParkAfter : (FirstParkAfter < ParkAfter ? FirstParkAfter : ParkAfter);
        if (_ready && !_parkAsked && Stopwatch.GetElapsedTime(_madeAt) >= wait && Uses(list, _madeTexture) == 1)
        {
            // Asked once a copy: a picture that cannot be parked (a writer) is not asked again every frame.
            _parkAsked = true;
            if (textures.Park(_madeTexture))
            {
                _parkedBefore = _madeSlot;
            }
        }
        if (textures.ParkedCount > 0)
        {
            RestoreDrawn(list, textures);
        }
    }

    /// <summary>Reads back every parked texture this frame draws other than through the copy.</summary>
    private void RestoreDrawn(DrawList list, TextureCache textures)
    {
        ReadOnlySpan<DrawList.Command> commands = list.Commands;
        for (int c = 0; c < commands.Length; c++)
        {
            DrawList.Command cmd = commands[c];
            if (cmd.Op is DrawList.Op.Quads or DrawList.Op.OpaqueQuads && textures.IsParked(cmd.Value)
                && !(_ready && cmd.Value == _madeTexture && Uses(list, cmd.Value) == 1))
            {
                textures.Restore(cmd.Value);
            }
        }
    }

    /// <summary>How many runs of quads in the list draw <paramref name="texture"/>.</summary>
    private static int Uses(DrawList list, uint texture)
    {
        int n = 0;
        foreach (DrawList.Command cmd in list.Commands)
        {
            if (cmd.Op is DrawList.Op.Quads or DrawList.Op.OpaqueQuads && cmd.Value == texture)
            {
                n++;
            }
        }
        return n;
    }

    private void PrepareCopy(DrawList list, TextureCache textures, bool allowed)
    {
        _ready = false;
        if (!Enabled || !allowed || _failed || !Find(list, out uint texture, out ReadOnlySpan<DrawList.Vertex> quad)
            || !textures.TryGetVersion(texture, out object? slot, out int version))
        {
            _seenTexture = 0;
            return;
        }
        if (_copy != null && (_copy.Width != list.Width || _copy.Height != list.Height))
        {
            _copy.Dispose();
            _copy = null;
        }
        // The same slot, not the same id: parking gives a texture a new id.
        if (_copy != null && slot == _madeSlot && version == _madeVersion && Same(quad, _made))
        {
            _madeTexture = texture;
            _ready = true;
            return;
        }
        bool seenBefore = texture == _seenTexture && slot == _seenSlot && version == _seenVersion && Same(quad, _seen);
        quad.CopyTo(_seen);
        (_seenTexture, _seenSlot, _seenVersion) = (texture, slot, version);
        if (!seenBefore)
        {
            return;
        }
        _copy ??= OffscreenTarget.Create(list.Width, list.Height, out _, depthStencil: false);
        if (_copy == null)
        {
            _failed = true;
            return;
        }
        // The copy is drawn from the picture itself: a parked one is read back first.
        textures.Restore(texture);
        Make(texture, quad, list.Width, list.Height);
        quad.CopyTo(_made);
        (_madeTexture, _madeSlot, _madeVersion) = (texture, slot, version);
        _madeAt = Stopwatch.GetTimestamp();
        _parkAsked = false;
        _ready = true;
    }

    /// <summary>The copy's texture and its screen quad, when <paramref name="quad"/> of <paramref name="texture"/> is what it copies.</summary>
    public bool TryUse(uint texture, ReadOnlySpan<DrawList.Vertex> quad, out uint copy, out ReadOnlySpan<DrawList.Vertex> screenQuad)
    {
        if (_ready && texture == _madeTexture && Same(quad, _made))
        {
            copy = _copy!.ColorTexture;
            screenQuad = _screen;
            return true;
        }
        copy = 0;
        screenQuad = default;
        return false;
    }

    /// <summary>The first opaque picture in the list that covers the whole screen with one quad.</summary>
    private static bool Find(DrawList list, out uint texture, out ReadOnlySpan<DrawList.Vertex> quad)
    {
        uint white = Rlgl.GetTextureIdDefault();
        ReadOnlySpan<DrawList.Command> commands = list.Commands;
        for (int c = 0; c < commands.Length; c++)
        {
            DrawList.Command cmd = commands[c];
            if (cmd.Op != DrawList.Op.OpaqueQuads || cmd.Value == white || cmd.Count != 4)
            {
                continue;
            }
            ReadOnlySpan<DrawList.Vertex> q = list.Vertices.Slice(cmd.Start, 4);
            // Unrotated and over every pixel: then every pixel of the copy is the picture's.
            if (QuadBounds.CoversScreen(q, list.Width, list.Height))
            {
                texture = cmd.Value;
                quad = q;
                return true;
            }
        }
        texture = 0;
        quad = default;
        return false;
    }

    private void Make(uint texture, ReadOnlySpan<DrawList.Vertex> quad, int width, int height)
    {
        OffscreenTarget copy = _copy!;
        copy.Bind();
        ScreenSpace.ApplyProjection(width, height);
        NativeGl.ClearColor(0, 0, 0, 0);
        NativeGl.Clear(NativeGl.ColorBufferBit);
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < 4; i++)
        {
            uint c = quad[i].Color;
            Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
            Rlgl.TexCoord2f(quad[i].Uv.X, quad[i].Uv.Y);
            Rlgl.Vertex2f(quad[i].Position.X, quad[i].Position.Y);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        OffscreenTarget.Unbind();
        uint id = copy.ColorTexture;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        // Lower-left, upper-left, upper-right, lower-right, as every quad in a list; texel row 0 is the screen's bottom.
        uint white = 0xFFFFFFFFu;
        _screen[0] = new DrawList.Vertex { Position = new Vector2(0, 0), Uv = new Vector2(0, 0), Color = white };
        _screen[1] = new DrawList.Vertex { Position = new Vector2(0, height), Uv = new Vector2(0, 1), Color = white };
        _screen[2] = new DrawList.Vertex { Position = new Vector2(width, height), Uv = new Vector2(1, 1), Color = white };
        _screen[3] = new DrawList.Vertex { Position = new Vector2(width, 0), Uv = new Vector2(1, 0), Color = white };
    }

    private static bool Same(ReadOnlySpan<DrawList.Vertex> a, ReadOnlySpan<DrawList.Vertex> b) =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

    public void Dispose()
    {
        _copy?.Dispose();
        _copy = null;
        _ready = false;
    }
}
