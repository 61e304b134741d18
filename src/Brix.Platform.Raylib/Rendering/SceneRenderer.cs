using System.Numerics;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Draws a world in this order: the main camera's background; world sprites (by sort order, ties in
/// hierarchy order) through the main camera; UI roots in screen-space-camera mode; particle effects outside
/// UI trees through the main camera (so in camera mode they show over the UI); then overlay UI roots. UI roots
/// follow <see cref="DrawOrder"/>; within a tree an object's graphics draw before its children, clip masks
/// restrict their object's descendants, and group alphas multiply down the tree. A frame is first recorded
/// into a <see cref="DrawList"/> (textures that changed are uploaded then) and drawn from it only when asked,
/// so the host can compare it with the previous frame's list and skip a frame that would look the same.
/// Records and draws nothing that allocates.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The background without a camera: the camera's default paper colour.</summary>
    private static readonly Rgba DefaultBackground = new(0.96f, 0.95f, 0.92f, 1f);

    private readonly List<UiRoot> _uiRoots = new();
    private readonly List<(WorldSprite Sprite, Matrix3x2 World, float Alpha)> _sprites = new();
    private readonly List<(ParticleEffect Effect, float Alpha)> _worldEffects = new();
    private readonly TextureCache _textures = new();
    private readonly StencilMasks _masks = new();
    private readonly RuntimeFont _font = new();
    private readonly MaterialShaders _materials;
    private readonly TextDrawer _text;
    private readonly PixelTexture _dot = ParticleDot.Create();
    private readonly FrameDamage _damage = new();
    private readonly DebugLog _log;
    private DrawList _list = new();
    private DrawList _previous = new();
    private float _time;
    private OffscreenTarget? _target;
    private bool _targetFailed;
    private bool _targetStale = true;
    private bool _recordedUndrawn;

    /// <summary>Whether <see cref="_damage"/> holds the last recorded frame's damage against the one before it.</summary>
    private bool _damageKnown;
    private readonly KeptBackBuffer _backBuffer = new();
    private readonly ScreenCopy _screenCopy = new();
    private readonly OverdrawCut _cut = new();
    private readonly FrameRelease _release = new();
    private bool _backBufferAsked;

    public SceneRenderer(World world, FontAtlas font)
    {
        _log = world.Log;
        _materials = new MaterialShaders(world.Content, world.Log);
        _text = new TextDrawer(_font);
        _masks.Load();
        _font.Load(font, world.Log);
    }

    public TextureCache Textures => _textures;

    public string? FontFile => _font.File;

    /// <summary>Whether the last recorded frame draws exactly what the one before it drew (and no texture changed).</summary>
    public bool LastFrameUnchanged { get; private set; }

    /// <summary>
    /// Whether the last recorded frame would show the same pixels as the one on screen: unchanged, or changed only
    /// under opaque quads that did not change (a panel over something that moves). Such a frame need not be drawn.
    /// </summary>
    public bool LastFrameLooksSame { get; private set; }

    /// <summary>Whether opaque runs are drawn only around the opaque quads drawn over them later (comparisons switch it off).</summary>
    public bool OverdrawCuts
    {
        get => _cut.Enabled;
        set => _cut.Enabled = value;
    }

    /// <summary>Pixels of opaque runs the last drawn frame did not fill, since a later opaque quad covers them.</summary>
    public long LastSkippedPixels => _cut.SkippedPixels;

    /// <summary>Vertices of the last recorded frame.</summary>
    public int VertexCount => _list.Vertices.Length;

    /// <summary>Whether frames are drawn only where they changed (false: every frame in full).</summary>
    public bool PartialRedraw { get; set; } = true;

    /// <summary>Whether a full-screen opaque picture is drawn from a copy at the screen's size.</summary>
    public bool ScreenCopies
    {
        get => _screenCopy.Enabled;
        set => _screenCopy.Enabled = value;
    }

    /// <summary>Whether the last drawn frame drew its background from a screen-sized copy.</summary>
    public bool UsedScreenCopy => _screenCopy.InUse;

    /// <summary>How long a screen copy stands in for its picture before the picture's texture is parked.</summary>
    public TimeSpan ParkAfter { get => _screenCopy.ParkAfter; set => _screenCopy.ParkAfter = value; }

    /// <summary>Right after the buffer swap of a drawn frame.</summary>
    public void AfterSwap() => _release.AfterSwap();

    /// <summary>
    /// Has the rasteriser let the last frame drawn go, if one was drawn since: on a frame that was not drawn, and
    /// before the old scene's pictures are unloaded (that frame holds every texture it used, so deleting them would
    /// free nothing until the next frame is drawn).
    /// </summary>
    public void LetShownFrameGo() => _release.LetGo();

    /// <summary>Rectangles a partial redraw may use.</summary>
    public int DamageRectangles { get; set; } = 4;

    /// <summary>Screen pixels the last drawn frame redrew (the whole screen for a full redraw).</summary>
    public long LastRedrawnPixels { get; private set; }

    /// <summary>Rectangles the last drawn frame redrew; 0 for a full redraw.</summary>
    public int LastRedrawnRects { get; private set; }

    /// <summary>Records the world's frame; nothing is drawn until <see cref="Replay"/>.</summary>
    public void Record(World world)
    {
        // A frame that changed but was not drawn (a minimised window) left the kept frame behind.
        bool screenBehind = _recordedUndrawn;
        _targetStale |= _recordedUndrawn;
        (_previous, _list) = (_list, _previous);
        _list.Reset();
        _time = (float)world.Time;
        _textures.BeginFrame();
        ScreenInfo screen = world.Screen;
        OrthoCamera? camera = world.MainCamera;
        _list.Clear = ToColor(camera?.Background ?? DefaultBackground);
        _list.Width = screen.Width;
        _list.Height = screen.Height;

        Matrix3x2 cameraView = camera != null ? ViewOf(camera) : Matrix3x2.Identity;
        CollectWorldLayer(world);
        for (int i = 0; i < _sprites.Count; i++)
        {
            (WorldSprite s, Matrix3x2 m, float a) = _sprites[i];
            DrawWorldSprite(s, m * cameraView, a);
        }

        DrawOrder.CollectUiRoots(world, _uiRoots);
        for (int i = 0; i < _uiRoots.Count; i++)
        {
            OrthoCamera? cam = _uiRoots[i].EffectiveCamera;
            if (cam != null)
            {
                DrawUiRoot(_uiRoots[i], ViewOf(cam));
            }
        }
        for (int i = 0; i < _worldEffects.Count; i++)
        {
            DrawEffect(_worldEffects[i].Effect, cameraView, _worldEffects[i].Alpha);
        }
        for (int i = 0; i < _uiRoots.Count; i++)
        {
            if (_uiRoots[i].EffectiveCamera == null)
            {
                DrawUiRoot(_uiRoots[i], Matrix3x2.Identity);
            }
        }
        // Only this frame's scratch: kept, they would hold the last frame's scene (a replaced scene with its
        // pictures) through the collection at a scene change.
        _uiRoots.Clear();
        _sprites.Clear();
        _worldEffects.Clear();
        LastFrameUnchanged = _textures.ChangesThisFrame == 0 && _list.SameAs(_previous);
        // The frame before is on screen (or one that looks the same): where this one differs may all be hidden.
        _damageKnown = !LastFrameUnchanged && PartialRedraw && !screenBehind;
        if (_damageKnown)
        {
            _damage.Compute(_previous, _list, _textures.Changes, DamageRectangles);
        }
        LastFrameLooksSame = LastFrameUnchanged || (_damageKnown && _damage.Nothing);
        _recordedUndrawn = !LastFrameLooksSame;
    }

    /// <summary>
    /// Draws the last recorded frame into the back buffer, only inside the rectangles where it differs from the frame
    /// drawn before (all of it when <paramref name="full"/>, or when the damage is large). The frame before is kept
    /// in the back buffer itself where a swap leaves it there (<see cref="KeptBackBuffer"/>), else in an offscreen
    /// frame that is then copied to the back buffer; where neither works, every frame is drawn whole.
    /// </summary>
    public void Draw(bool full)
    {
        _recordedUndrawn = false;
        bool damageKnown = _damageKnown;
        _damageKnown = false;
        DrawList list = _list;
        // Scissors, copies and the kept frame are in framebuffer pixels: a framebuffer scaled from the window (a
        // high-density display) is drawn whole and without copies.
        bool pixels = Raylib_cs.Raylib.GetRenderWidth() == list.Width && Raylib_cs.Raylib.GetRenderHeight() == list.Height;
        _screenCopy.Prepare(list, _textures, pixels);
        _cut.BeginFrame();
        if (!PartialRedraw || !pixels)
        {
            DrawWhole(list);
            return;
        }
        if (!_backBufferAsked)
        {
            _backBufferAsked = true;
            _backBuffer.Start(OffscreenTarget.RendererName());
        }
        _backBuffer.Confirm(list.Width, list.Height);
        OffscreenTarget? target = null;
        if (_backBuffer.Now == KeptBackBuffer.State.NotKept)
        {
            target = Target(list.Width, list.Height);
            if (target == null)
            {
                DrawWhole(list);
                return;
            }
        }
        else if (_target != null)
        {
            _target.Dispose();
            _target = null;
        }
        full |= _targetStale || _backBuffer.Now == KeptBackBuffer.State.Unknown;
        _targetStale = false;
        if (!full)
        {
            if (!damageKnown)
            {
                _damage.Compute(_previous, list, _textures.Changes, DamageRectangles);
            }
            full = _damage.Full;
        }
        target?.Bind();
        if (full)
        {
            Replay(list, null);
            LastRedrawnPixels = (long)list.Width * list.Height;
            LastRedrawnRects = 0;
        }
        else
        {
            ReadOnlySpan<DamageRects.Rect> rects = _damage.Rects;
            for (int i = 0; i < rects.Length; i++)
            {
                Replay(list, rects[i]);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            LastRedrawnPixels = _damage.Area;
            LastRedrawnRects = rects.Length;
        }
        target?.CopyToScreen();
        _backBuffer.BeforeSwap(list.Width, list.Height);
    }

    /// <summary>How the last frame is kept: in the back buffer, in an offscreen frame (<see cref="KeptBackBuffer.State.NotKept"/>), or not yet known.</summary>
    public KeptBackBuffer.State KeptFrame
    {
        get => _backBuffer.Now;
        set
        {
            _backBufferAsked = true;
            _backBuffer.Force(value);
            _targetStale = true;
        }
    }

    private void DrawWhole(DrawList list)
    {
        _targetStale = true;
        Replay(list, null);
        LastRedrawnPixels = (long)list.Width * list.Height;
        LastRedrawnRects = 0;
    }

    /// <summary>The kept frame at the window's size, made (again) when the size changed; null when it cannot be made.</summary>
    private OffscreenTarget? Target(int width, int height)
    {
        if (_target != null && (_target.Width != width || _target.Height != height))
        {
            _target.Dispose();
            _target = null;
        }
        if (_target == null && !_targetFailed && width > 0 && height > 0)
        {
            _target = OffscreenTarget.Create(width, height, out string? fault);
            _targetStale = true;
            if (_target == null)
            {
                _targetFailed = true;
                _log.Warning($"Drawing every frame whole: {fault}.");
            }
        }
        return _target;
    }

    /// <summary>Draws a list, or only its part inside <paramref name="clip"/> (scissored, quads outside it skipped).</summary>
    private void Replay(DrawList list, DamageRects.Rect? clip)
    {
        ReadOnlySpan<DrawList.Vertex> vertices = list.Vertices;
        ReadOnlySpan<DrawList.Command> commands = list.Commands;
        int skip = 0;
        Color clear = list.Clear;
        if (commands.Length > 0 && IsBackdrop(commands[0], vertices, list.Width, list.Height, out Color backdrop))
        {
            // A plain colour over the whole screen first: clearing to it costs nothing per pixel.
            clear = backdrop;
            skip = 4;
        }
        ScreenSpace.ApplyProjection(list.Width, list.Height);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var cull = new Cull(clip, list.Width, list.Height);
        var area = clip ?? new DamageRects.Rect { X1 = list.Width, Y1 = list.Height };
        // Scissors are framebuffer pixels: a scaled framebuffer (a high-density display) is drawn without cuts or stencil clears.
        bool pixels = Raylib_cs.Raylib.GetRenderWidth() == list.Width && Raylib_cs.Raylib.GetRenderHeight() == list.Height;
        _cut.Find(list, pixels ? area : default);
        if (clip is { } r)
        {
            // The clear, stencil included, stays inside the scissor too.
            Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
            Rlgl.EnableScissorTest();
        }
        _masks.BeginFrame(clear);
        // Leaving an outermost mask: its shape's quads are only bounded, and the stencil cleared there.
        bool popByClearing = false;
        float popX0 = 0, popY0 = 0, popX1 = 0, popY1 = 0;
        for (int c = 0; c < commands.Length; c++)
        {
            DrawList.Command cmd = commands[c];
            if (c == 0 && skip > 0)
            {
                cmd.Start += skip;
                cmd.Count -= skip;
            }
            switch (cmd.Op)
            {
                case DrawList.Op.Quads or DrawList.Op.OpaqueQuads when popByClearing:
                    Bound(vertices.Slice(cmd.Start, cmd.Count), ref popX0, ref popY0, ref popX1, ref popY1);
                    break;
                case DrawList.Op.Quads:
                    EmitQuads(cmd.Value, vertices.Slice(cmd.Start, cmd.Count), cull);
                    break;
                case DrawList.Op.OpaqueQuads:
                    // Blending reads every pixel under a quad; a software rasteriser pays for that per pixel.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    uint texture = cmd.Value;
                    ReadOnlySpan<DrawList.Vertex> quads = vertices.Slice(cmd.Start, cmd.Count);
                    if (_screenCopy.TryUse(cmd.Value, quads, out uint copy, out ReadOnlySpan<DrawList.Vertex> screen))
                    {
                        texture = copy;
                        quads = screen;
                    }
                    if (_cut.Pieces(c, quads, out ReadOnlySpan<DamageRects.Rect> pieces))
                    {
                        EmitAround(texture, quads, pieces, clip, list.Width, list.Height);
                    }
                    else
                    {
                        EmitQuads(texture, quads, cull);
                    }
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    break;
                case DrawList.Op.Blend when (BlendMode)cmd.Value == BlendMode.Additive:
                    // Premultiplied colours add as they are.
                    Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
                    Raylib_cs.Raylib.BeginBlendMode(BlendMode.Custom);
                    break;
                case DrawList.Op.Blend:
                    Raylib_cs.Raylib.BeginBlendMode((BlendMode)cmd.Value);
                    break;
                case DrawList.Op.ShaderBegin:
                    MaterialShaders.Begin(list.Shaders[cmd.Count], list.Values.Slice(cmd.Start));
                    break;
                case DrawList.Op.ShaderEnd:
                    MaterialShaders.End();
                    break;
                case DrawList.Op.MaskBeginPush:
                    _masks.BeginPush();
                    break;
                case DrawList.Op.MaskEndPush:
                    _masks.EndPush();
                    break;
                case DrawList.Op.MaskBeginPop when _masks.Depth == 1 && ClearingPops && pixels:
                    popByClearing = true;
                    (popX0, popY0, popX1, popY1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                    break;
                case DrawList.Op.MaskBeginPop:
                    _masks.BeginPop();
                    break;
                case DrawList.Op.MaskEndPop when popByClearing:
                    popByClearing = false;
                    _masks.PopOutermostByClearing(PixelsOf(popX0, popY0, popX1, popY1, area), clip);
                    break;
                case DrawList.Op.MaskEndPop:
                    _masks.EndPop();
                    break;
            }
        }
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>Whether an outermost mask is left by clearing the stencil under its shape rather than drawing it again.</summary>
    public bool ClearingPops { get; set; } = true;

    private static void Bound(ReadOnlySpan<DrawList.Vertex> quads, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            QuadBounds b = QuadBounds.Of(quads.Slice(q, 4));
            (x0, y0, x1, y1) = (Math.Min(x0, b.MinX), Math.Min(y0, b.MinY), Math.Max(x1, b.MaxX), Math.Max(y1, b.MaxY));
        }
    }

    /// <summary>The whole pixels a box touches, a pixel of margin around, inside <paramref name="area"/> (all of it for no box or NaN corners).</summary>
    private static DamageRects.Rect PixelsOf(float x0, float y0, float x1, float y1, in DamageRects.Rect area)
    {
        if (!(x1 >= x0 && y1 >= y0 && x1 - x0 < 1e6f && y1 - y0 < 1e6f))
        {
            return area;
        }
        return new DamageRects.Rect
        {
            X0 = (int)Math.Clamp(MathF.Floor(x0) - 1, area.X0, area.X1),
            Y0 = (int)Math.Clamp(MathF.Floor(y0) - 1, area.Y0, area.Y1),
            X1 = (int)Math.Clamp(MathF.Ceiling(x1) + 1, area.X0, area.X1),
            Y1 = (int)Math.Clamp(MathF.Ceiling(y1) + 1, area.Y0, area.Y1),
        };
    }

    /// <summary>An opaque run drawn only in <paramref name="pieces"/>, each under its own scissor; then the pass's scissor again.</summary>
    private static void EmitAround(uint texture, ReadOnlySpan<DrawList.Vertex> quads, ReadOnlySpan<DamageRects.Rect> pieces, DamageRects.Rect? clip, int width, int height)
    {
        Rlgl.EnableScissorTest();
        for (int p = 0; p < pieces.Length; p++)
        {
            DamageRects.Rect r = pieces[p];
            Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
            EmitQuads(texture, quads, new Cull(r, width, height));
            Rlgl.DrawRenderBatchActive();
        }
        if (clip is { } c)
        {
            Rlgl.Scissor(c.X0, c.Y0, c.X1 - c.X0, c.Y1 - c.Y0);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Whether a run starts with an opaque, untextured quad of one colour that covers the whole screen.</summary>
    private static bool IsBackdrop(in DrawList.Command cmd, ReadOnlySpan<DrawList.Vertex> vertices, int width, int height, out Color color)
    {
        color = default;
        if (cmd.Op != DrawList.Op.OpaqueQuads || cmd.Value != Rlgl.GetTextureIdDefault() || cmd.Count < 4)
        {
            return false;
        }
        ReadOnlySpan<DrawList.Vertex> q = vertices.Slice(cmd.Start, 4);
        for (int i = 1; i < 4; i++)
        {
            if (q[i].Color != q[0].Color)
            {
                return false;
            }
        }
        if (!QuadBounds.CoversScreen(q, width, height))
        {
            return false;
        }
        uint c = q[0].Color;
        color = new Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        return true;
    }

    /// <summary>The screen rectangle a partial redraw draws in; quads wholly outside it are not sent.</summary>
    private readonly struct Cull
    {
        public readonly bool On;
        public readonly float X0, Y0, X1, Y1;

        public Cull(DamageRects.Rect? clip, int width, int height)
        {
            On = clip is { } r && (r.X0 > 0 || r.Y0 > 0 || r.X1 < width || r.Y1 < height);
            if (clip is { } c)
            {
                (X0, Y0, X1, Y1) = (c.X0, c.Y0, c.X1, c.Y1);
            }
        }

        public bool Outside(ReadOnlySpan<DrawList.Vertex> q)
        {
            QuadBounds b = QuadBounds.Of(q);
            return b.MaxX < X0 || b.MinX > X1 || b.MaxY < Y0 || b.MinY > Y1;
        }
    }

    /// <summary>Quads in chunks that fit rlgl's batch, which is drawn and emptied between chunks when full.</summary>
    private static void EmitQuads(uint texture, ReadOnlySpan<DrawList.Vertex> vertices, in Cull cull)
    {
        const int Chunk = 4096;
        for (int start = 0; start < vertices.Length; start += Chunk)
        {
            ReadOnlySpan<DrawList.Vertex> part = vertices.Slice(start, Math.Min(Chunk, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(part.Length);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int q = 0; q + 3 < part.Length; q += 4)
            {
                ReadOnlySpan<DrawList.Vertex> quad = part.Slice(q, 4);
                if (cull.On && cull.Outside(quad))
                {
                    continue;
                }
                for (int i = 0; i < 4; i++)
                {
                    ref readonly DrawList.Vertex v = ref quad[i];
                    uint c = v.Color;
                    Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                }
            }
            Rlgl.End();
        }
    }

    /// <summary>World units to screen pixels: the camera's position at the screen's centre, its pixels per unit.</summary>
    private static Matrix3x2 ViewOf(OrthoCamera cam)
    {
        ScreenInfo s = cam.World.Screen;
        return Matrix3x2.CreateTranslation(-cam.Position)
            * Matrix3x2.CreateScale(cam.PixelsPerUnit)
            * Matrix3x2.CreateTranslation(s.Width / 2f, s.Height / 2f);
    }

    // ---- UI trees ----

    /// <summary>A top UI root may sit below plain objects: their transform and group alphas apply to it.</summary>
    private void DrawUiRoot(UiRoot root, in Matrix3x2 view)
    {
        SceneObject? parent = root.Object.Parent;
        Matrix3x2 parentWorld = parent?.Layout.LocalToWorld ?? Matrix3x2.Identity;
        float alpha = 1f;
        for (SceneObject? o = parent; o != null; o = o.Parent)
        {
            alpha *= OwnGroupAlpha(o.Components);
        }
        DrawUiObject(root.Object, parentWorld, alpha, view);
    }

    private void DrawUiObject(SceneObject obj, in Matrix3x2 parentWorld, float parentAlpha, in Matrix3x2 view)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        Matrix3x2 world = obj.Layout.LocalMatrix * parentWorld;
        Matrix3x2 toScreen = world * view;
        IReadOnlyList<SceneComponent> comps = obj.Components;
        float alpha = parentAlpha * OwnGroupAlpha(comps);
        ClipMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ClipMask { Enabled: true } m)
            {
                mask = m;
            }
        }
        UiGraphic? maskGraphic = mask?.Graphic is { Enabled: true } mg ? mg : null;
        for (int i = 0; i < comps.Count; i++)
        {
            SceneComponent c = comps[i];
            if (c is UiGraphic { Enabled: true } g)
            {
                if (g != maskGraphic || mask!.ShowGraphic)
                {
                    DrawGraphic(g, toScreen, alpha);
                }
            }
            else if (c is ParticleEffect { Enabled: true } effect)
            {
                DrawEffect(effect, view, alpha);
            }
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        if (children.Count == 0)
        {
            return;
        }
        if (maskGraphic != null)
        {
            _list.Mark(DrawList.Op.MaskBeginPush);
            DrawMaskShape(maskGraphic, toScreen);
            _list.Mark(DrawList.Op.MaskEndPush);
        }
        for (int i = 0; i < children.Count; i++)
        {
            DrawUiObject(children[i], world, alpha, view);
        }
        if (maskGraphic != null)
        {
            _list.Mark(DrawList.Op.MaskBeginPop);
            DrawMaskShape(maskGraphic, toScreen);
            _list.Mark(DrawList.Op.MaskEndPop);
        }
    }

    private void DrawGraphic(UiGraphic g, in Matrix3x2 toScreen, float alpha)
    {
        Vector4 color = Tint(g.Color, alpha);
        if (color.W <= 0f)
        {
            return;
        }
        uint texture = 0;
        bool opaqueTexels = false;
        RectF core = default;
        if (g is not UiText)
        {
            texture = TextureOf(g.MainTexture, out opaqueTexels, out core);
            if (texture == 0)
            {
                return;
            }
        }
        bool shaded = g.Material != null && _materials.Record(_list, g.Material, _time, g is UiImage { Sprite.IsTrimmed: true } cut ? cut.WholeUvRect : new RectF(0, 0, 1, 1));
        if (g is UiText text)
        {
            _text.Draw(_list, text, toScreen, color);
        }
        else
        {
            DrawGeometry(g, texture, toScreen, alpha, color, g is UiImage image ? (shaded ? image.FillAmount : image.DrawnFill) : 1f, opaqueTexels && !shaded, shaded, shaded ? default : core);
        }
        if (shaded)
        {
            _list.Mark(DrawList.Op.ShaderEnd);
        }
    }

    /// <param name="whole">A shaded cut sprite is drawn over its whole rectangle (its texture clamps to clear beyond
    /// the cut), so an effect that moves its lines outwards is not clipped at the cut.</param>
    /// <param name="core">The texture's opaque middle (texture coordinates), drawn without blending where large.</param>
    private void DrawGeometry(UiGraphic g, uint texture, in Matrix3x2 toScreen, float alpha, Vector4 color, float fill, bool opaque = false, bool whole = false, RectF core = default)
    {
        if (!g.HasVertexModifiers)
        {
            if (whole && g is UiImage { Sprite.IsTrimmed: true } cut)
            {
                MeshEmitter.Rect(_list, texture, toScreen, g.Layout.Rect, cut.WholeUvRect, color, fill, opaque);
                return;
            }
            MeshEmitter.Rect(_list, texture, toScreen, g.DrawRect, g.UvRect, color, fill, opaque, core);
            return;
        }
        List<UiVertex> mesh = g.BuildMesh();
        for (int q = 0; q + 3 < mesh.Count; q += 4)
        {
            MeshEmitter.Quad(_list, texture, toScreen, Corner(mesh[q], alpha), Corner(mesh[q + 1], alpha), Corner(mesh[q + 2], alpha), Corner(mesh[q + 3], alpha), fill, MeshEmitter.WarpDivisions);
        }
    }

    /// <summary>The shape a mask clips to: its sprite's texels (an image with a sprite), else its whole rectangle.</summary>
    private void DrawMaskShape(UiGraphic g, in Matrix3x2 toScreen)
    {
        uint texture = g is UiImage { Sprite: { } sprite } ? TextureOf(sprite.Texture) : Rlgl.GetTextureIdDefault();
        if (texture == 0)
        {
            texture = Rlgl.GetTextureIdDefault();
        }
        DrawGeometry(g, texture, toScreen, 1f, Vector4.One, 1f);
    }

    private static MeshEmitter.Corner Corner(in UiVertex v, float alpha) => new()
    {
        Position = new Vector2(v.Position.X, v.Position.Y),
        Uv = v.Uv,
        Color = Tint(v.Color, alpha),
    };

    // ---- world layer ----

    private void CollectWorldLayer(World world)
    {
        _sprites.Clear();
        _worldEffects.Clear();
        IReadOnlyList<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectWorldObject(roots[i], Matrix3x2.Identity, 1f);
        }
        // Stable insertion sort by sort order: no allocation, and sprites mostly arrive in order.
        for (int i = 1; i < _sprites.Count; i++)
        {
            var key = _sprites[i];
            int j = i - 1;
            while (j >= 0 && _sprites[j].Sprite.SortOrder > key.Sprite.SortOrder)
            {
                _sprites[j + 1] = _sprites[j];
                j--;
            }
            _sprites[j + 1] = key;
        }
    }

    private void CollectWorldObject(SceneObject obj, in Matrix3x2 parentWorld, float parentAlpha)
    {
        if (!obj.ActiveSelf || obj.Get<UiRoot>() is { Enabled: true })
        {
            // UI trees draw with the UI roots.
            return;
        }
        Matrix3x2 world = obj.Layout.LocalMatrix * parentWorld;
        IReadOnlyList<SceneComponent> comps = obj.Components;
        float alpha = parentAlpha * OwnGroupAlpha(comps);
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case WorldSprite { Enabled: true, Sprite: not null } s:
                    _sprites.Add((s, world, alpha));
                    break;
                case ParticleEffect { Enabled: true } e:
                    _worldEffects.Add((e, alpha));
                    break;
            }
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectWorldObject(children[i], world, alpha);
        }
    }

    /// <summary>One sprite pixel is one world unit; the sprite's pivot sits at the object's position.</summary>
    private void DrawWorldSprite(WorldSprite s, in Matrix3x2 toScreen, float alpha)
    {
        SpriteAsset sprite = s.Sprite!;
        uint texture = TextureOf(sprite.Texture, out bool opaque);
        Vector4 color = Tint(s.Color, alpha);
        if (texture == 0 || color.W <= 0f)
        {
            return;
        }
        RectF p = sprite.Placed;
        var local = new RectF(p.X - sprite.Pivot.X * sprite.Size.X, p.Y - sprite.Pivot.Y * sprite.Size.Y, p.Width, p.Height);
        MeshEmitter.Rect(_list, texture, toScreen, local, UvOf(sprite), color, 1f, opaque);
    }

    private void DrawEffect(ParticleEffect effect, in Matrix3x2 view, float alpha)
    {
        ReadOnlySpan<Particle> particles = effect.Particles;
        if (particles.Length == 0 || alpha <= 0f)
        {
            return;
        }
        SpriteAsset? sprite = effect.Sprite;
        uint texture = TextureOf(sprite?.Texture ?? _dot);
        if (texture == 0)
        {
            return;
        }
        RectF uv = sprite != null ? UvOf(sprite) : new RectF(0, 0, 1, 1);
        float aspect = sprite != null && sprite.Rect.Height > 0 ? sprite.Rect.Width / sprite.Rect.Height : 1f;
        bool additive = effect.Blend == ParticleBlend.Additive;
        if (additive)
        {
            _list.Blend(BlendMode.Additive);
        }
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            Vector4 color = Tint(effect.ColorOf(p), alpha);
            float size = effect.SizeOf(p);
            if (color.W <= 0f || size <= 0f)
            {
                continue;
            }
            Matrix3x2 m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * view;
            float w = size * aspect;
            MeshEmitter.Rect(_list, texture, m, new RectF(-w / 2f, -size / 2f, w, size), uv, color, 1f);
        }
        if (additive)
        {
            _list.Blend(BlendMode.AlphaPremultiply);
        }
    }

    // ---- helpers ----

    private uint TextureOf(PixelTexture? texture) => TextureOf(texture, out _);

    /// <summary>No texture is raylib's white pixel, which is opaque.</summary>
    private uint TextureOf(PixelTexture? texture, out bool opaque) => TextureOf(texture, out opaque, out _);

    /// <param name="core">The texture's opaque middle in texture coordinates (zero size when it has none).</param>
    private uint TextureOf(PixelTexture? texture, out bool opaque, out RectF core)
    {
        core = default;
        if (texture == null)
        {
            opaque = true;
            return Rlgl.GetTextureIdDefault();
        }
        uint id = _textures.Get(texture, out opaque, out OpaqueCore c);
        if (!c.IsEmpty)
        {
            float w = texture.Width, h = texture.Height;
            core = new RectF(c.X0 / w, c.Y0 / h, (c.X1 - c.X0) / w, (c.Y1 - c.Y0) / h);
        }
        return id;
    }

    private static RectF UvOf(SpriteAsset sprite)
    {
        RectF r = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new RectF(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    private static float OwnGroupAlpha(IReadOnlyList<SceneComponent> comps)
    {
        float a = 1f;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is GroupAlpha { Enabled: true } g)
            {
                a *= g.Alpha;
            }
        }
        return a;
    }

    /// <summary>A vertex colour: the colour's alpha times the inherited alpha, premultiplied into the channels.</summary>
    private static Vector4 Tint(Rgba c, float alpha)
    {
        float a = c.A * alpha;
        return new Vector4(c.R * a, c.G * a, c.B * a, a);
    }

    private static Color ToColor(Rgba c)
    {
        Rgba32 b = c.ToRgba32();
        return new Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
        _screenCopy.Dispose();
        _release.Dispose();
        _textures.Dispose();
        _masks.Dispose();
        _materials.Dispose();
        _font.Dispose();
    }
}
