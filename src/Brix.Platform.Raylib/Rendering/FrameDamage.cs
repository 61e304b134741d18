using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Where a frame differs from the one drawn before it: the screen bounds, old and new, of every quad that
/// differs (its vertices, colours or texture coordinates; its texture, blend, shader and its values, mask step),
/// plus where a texture uploaded this frame shows its changed texels. The two lists' commands are aligned by
/// what they are and the state they draw in (blend, mask depth, shader), so an item that appears or goes damages
/// itself and not everything after it; within two aligned runs of quads, equal counts compare quad by quad and
/// different counts by their common start and end. Damage under an opaque quad drawn later, the same in both
/// frames, does not show: it counts for nothing, or shrinks to what shows where that stays one rectangle
/// (<see cref="Occluders"/>). <see cref="Full"/> when the frames cannot be compared (another size or clear colour)
/// or the damage covers too much of the screen to be worth clipping.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>
    /// Commands looked ahead to realign two lists after an insertion or a removal: a menu card is over 30 commands
    /// (its picture, and eight for each part under its mask), so a card leaving the row is passed over whole.
    /// </summary>
    private const int Lookahead = 48;

    /// <summary>Damage above this share of the screen is drawn whole: clipping no longer saves much.</summary>
    public const float FullShare = 0.55f;

    private readonly DamageRects _rects = new();
    private readonly Occluders _occluders = new();
    private Key[] _oldKeys = new Key[64];
    private Key[] _newKeys = new Key[64];
    private long _limitArea;

    /// <summary>Commands walked so far: damage found at one step is hidden only by occluders of later steps.</summary>
    private int _step;

    /// <summary>The first walk only looks for occluders; the second gathers damage.</summary>
    private bool _findingOccluders;

    private struct Key : IEquatable<Key>
    {
        public DrawList.Op Op;
        public uint Value;
        public uint Blend;
        public int Mask;
        public uint Shader;

        /// <summary>Uniform values of a shader's start (not part of the identity: values that differ damage its quads).</summary>
        public int ValueCount;

        public readonly bool Equals(Key o) => Op == o.Op && Value == o.Value && Blend == o.Blend && Mask == o.Mask && Shader == o.Shader;
    }

    public bool Full { get; private set; }

    public ReadOnlySpan<DamageRects.Rect> Rects => _rects.Rects;

    public long Area => _rects.Area;

    /// <summary>Whether the last computed damage is empty: the frames differ only where nothing shows.</summary>
    public bool Nothing => !Full && _rects.Count == 0;

    /// <summary>Compares <paramref name="now"/> with <paramref name="drawn"/>, the list whose pixels are in the target.</summary>
    public void Compute(DrawList drawn, DrawList now, ReadOnlySpan<TextureCache.Change> changes, int maxRects)
    {
        Full = false;
        _rects.Reset(now.Width, now.Height, maxRects);
        _occluders.Reset();
        _limitArea = (long)(now.Width * (double)now.Height * FullShare);
        if (drawn.Width != now.Width || drawn.Height != now.Height || !SameColor(drawn.Clear, now.Clear))
        {
            Full = true;
            return;
        }
        int no = BuildKeys(drawn, ref _oldKeys);
        int nn = BuildKeys(now, ref _newKeys);
        if (HasOpaqueRuns(now))
        {
            _findingOccluders = true;
            Align(drawn, now, no, nn, changes);
            _findingOccluders = false;
        }
        Align(drawn, now, no, nn, changes);
        Full |= _rects.Area > _limitArea;
    }

    private static bool HasOpaqueRuns(DrawList list)
    {
        foreach (DrawList.Command c in list.Commands)
        {
            if (c.Op == DrawList.Op.OpaqueQuads)
            {
                return true;
            }
        }
        return false;
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>Each command with the state it draws in.</summary>
    private static int BuildKeys(DrawList list, ref Key[] keys)
    {
        ReadOnlySpan<DrawList.Command> commands = list.Commands;
        if (keys.Length < commands.Length)
        {
            keys = new Key[Math.Max(commands.Length, keys.Length * 2)];
        }
        uint blend = (uint)BlendMode.AlphaPremultiply;
        int depth = 0, phase = 0;
        uint shader = 0;
        int lastShader = -1;
        for (int c = 0; c < commands.Length; c++)
        {
            DrawList.Command cmd = commands[c];
            switch (cmd.Op)
            {
                case DrawList.Op.Blend:
                    blend = cmd.Value;
                    break;
                case DrawList.Op.MaskBeginPush:
                    phase = 1;
                    break;
                case DrawList.Op.MaskBeginPop:
                    phase = 2;
                    break;
            }
            keys[c] = new Key { Op = cmd.Op, Value = cmd.Value, Blend = blend, Mask = depth * 4 + phase, Shader = shader };
            switch (cmd.Op)
            {
                case DrawList.Op.ShaderBegin:
                    shader = cmd.Value;
                    if (lastShader >= 0)
                    {
                        keys[lastShader].ValueCount = cmd.Start - commands[lastShader].Start;
                    }
                    lastShader = c;
                    break;
                case DrawList.Op.ShaderEnd:
                    shader = 0;
                    break;
                case DrawList.Op.MaskEndPush:
                    phase = 0;
                    depth++;
                    break;
                case DrawList.Op.MaskEndPop:
                    phase = 0;
                    depth--;
                    break;
            }
        }
        if (lastShader >= 0)
        {
            keys[lastShader].ValueCount = list.Values.Length - commands[lastShader].Start;
        }
        return commands.Length;
    }

    private void Align(DrawList drawn, DrawList now, int no, int nn, ReadOnlySpan<TextureCache.Change> changes)
    {
        ReadOnlySpan<DrawList.Command> oc = drawn.Commands, nc = now.Commands;
        int i = 0, j = 0;
        bool shaderChanged = false;
        _step = 0;
        while (i < no && j < nn)
        {
            _step++;
            if (_rects.Area > _limitArea)
            {
                return;
            }
            if (_oldKeys[i].Equals(_newKeys[j]))
            {
                switch (oc[i].Op)
                {
                    case DrawList.Op.Quads:
                    case DrawList.Op.OpaqueQuads:
                        if (!_findingOccluders)
                        {
                            CompareRuns(drawn, oc[i], now, nc[j], shaderChanged, changes);
                        }
                        else if (oc[i].Op == DrawList.Op.OpaqueQuads && _newKeys[j].Mask == 0 && _newKeys[j].Shader == 0)
                        {
                            FindOccluders(drawn, oc[i], now, nc[j], changes);
                        }
                        break;
                    case DrawList.Op.ShaderBegin:
                        shaderChanged = drawn.Shaders[oc[i].Count] != now.Shaders[nc[j].Count]
                            || !drawn.Values.Slice(oc[i].Start, _oldKeys[i].ValueCount).SequenceEqual(now.Values.Slice(nc[j].Start, _newKeys[j].ValueCount));
                        break;
                    case DrawList.Op.ShaderEnd:
                        shaderChanged = false;
                        break;
                }
                i++;
                j++;
                continue;
            }
            // Realign at the nearest command both lists share: what lies before it went or came.
            int skipOld = -1, skipNew = -1;
            for (int d = 1; d <= Lookahead && skipOld < 0; d++)
            {
                if (i + d < no && _oldKeys[i + d].Equals(_newKeys[j]))
                {
                    (skipOld, skipNew) = (d, 0);
                }
                else if (j + d < nn && _oldKeys[i].Equals(_newKeys[j + d]))
                {
                    (skipOld, skipNew) = (0, d);
                }
                else if (i + d < no && j + d < nn && _oldKeys[i + d].Equals(_newKeys[j + d]))
                {
                    (skipOld, skipNew) = (d, d);
                }
            }
            if (skipOld < 0)
            {
                break;
            }
            // A shader that began or ended out of step leaves its values unknown: its quads count as changed.
            shaderChanged |= AddCommands(drawn, i, i + skipOld) | AddCommands(now, j, j + skipNew);
            i += skipOld;
            j += skipNew;
        }
        _step++;
        AddCommands(drawn, i, no);
        AddCommands(now, j, nn);
    }

    /// <summary>
    /// The quads of two aligned opaque runs (drawn without blending, outside masks and shaders) that are the same in
    /// both frames, whose texture did not change: each hides what was drawn before it under its pixels.
    /// </summary>
    private void FindOccluders(DrawList drawn, in DrawList.Command oc, DrawList now, in DrawList.Command nc, ReadOnlySpan<TextureCache.Change> changes)
    {
        for (int k = 0; k < changes.Length; k++)
        {
            if (changes[k].Id == nc.Value)
            {
                return;
            }
        }
        ReadOnlySpan<DrawList.Vertex> a = drawn.Vertices.Slice(oc.Start, oc.Count);
        ReadOnlySpan<DrawList.Vertex> b = now.Vertices.Slice(nc.Start, nc.Count);
        int na = a.Length / 4, nb = b.Length / 4, shorter = Math.Min(na, nb);
        for (int q = 0; q < shorter && SameQuad(a, b, q, q); q++)
        {
            _occluders.Add(b.Slice(q * 4, 4), _step);
        }
        if (na != nb)
        {
            for (int t = 0; t < shorter && SameQuad(a, b, na - 1 - t, nb - 1 - t); t++)
            {
                _occluders.Add(b.Slice((nb - 1 - t) * 4, 4), _step);
            }
        }
    }

    /// <summary>Every quad of the commands [from, to); true when a shader began or ended among them.</summary>
    private bool AddCommands(DrawList list, int from, int to)
    {
        if (_findingOccluders)
        {
            return false;
        }
        ReadOnlySpan<DrawList.Command> commands = list.Commands;
        bool shader = false;
        for (int c = from; c < to && _rects.Area <= _limitArea; c++)
        {
            switch (commands[c].Op)
            {
                case DrawList.Op.Quads:
                case DrawList.Op.OpaqueQuads:
                    AddQuads(list.Vertices.Slice(commands[c].Start, commands[c].Count));
                    break;
                case DrawList.Op.ShaderBegin:
                case DrawList.Op.ShaderEnd:
                    shader = true;
                    break;
            }
        }
        return shader;
    }

    private void AddQuads(ReadOnlySpan<DrawList.Vertex> v)
    {
        for (int q = 0; q + 3 < v.Length; q += 4)
        {
            AddQuad(v.Slice(q, 4));
        }
    }

    private void AddQuad(ReadOnlySpan<DrawList.Vertex> q)
    {
        QuadBounds b = QuadBounds.Of(q);
        Add(b.MinX, b.MinY, b.MaxX, b.MaxY);
    }

    /// <summary>An area of damage, less what occluders drawn after it hide.</summary>
    private void Add(float minX, float minY, float maxX, float maxY)
    {
        if (_occluders.Count == 0 || !_rects.Bound(minX, minY, maxX, maxY, out DamageRects.Rect r))
        {
            _rects.Add(minX, minY, maxX, maxY);
            return;
        }
        if (_occluders.Hide(ref r, _step))
        {
            _rects.Add(r);
        }
    }

    private static bool SameQuad(ReadOnlySpan<DrawList.Vertex> a, ReadOnlySpan<DrawList.Vertex> b, int qa, int qb) =>
        MemoryMarshal.AsBytes(a.Slice(qa * 4, 4)).SequenceEqual(MemoryMarshal.AsBytes(b.Slice(qb * 4, 4)));

    private void CompareRuns(DrawList drawn, in DrawList.Command oc, DrawList now, in DrawList.Command nc, bool shaderChanged, ReadOnlySpan<TextureCache.Change> changes)
    {
        ReadOnlySpan<DrawList.Vertex> a = drawn.Vertices.Slice(oc.Start, oc.Count);
        ReadOnlySpan<DrawList.Vertex> b = now.Vertices.Slice(nc.Start, nc.Count);
        if (shaderChanged)
        {
            AddQuads(a);
            AddQuads(b);
            return;
        }
        int changed = -1;
        for (int k = 0; k < changes.Length; k++)
        {
            if (changes[k].Id == nc.Value)
            {
                changed = k;
                break;
            }
        }
        int na = a.Length / 4, nb = b.Length / 4;
        int head = 0;
        if (na == nb)
        {
            for (int q = 0; q < na; q++)
            {
                Pair(a, b, q, q, changed, changes);
            }
            return;
        }
        int shorter = Math.Min(na, nb);
        while (head < shorter && SameQuad(a, b, head, head))
        {
            TextureChanged(b.Slice(head * 4, 4), changed, changes);
            head++;
        }
        int tail = 0;
        while (tail < shorter - head && SameQuad(a, b, na - 1 - tail, nb - 1 - tail))
        {
            TextureChanged(b.Slice((nb - 1 - tail) * 4, 4), changed, changes);
            tail++;
        }
        for (int q = head; q < na - tail; q++)
        {
            AddQuad(a.Slice(q * 4, 4));
        }
        for (int q = head; q < nb - tail; q++)
        {
            AddQuad(b.Slice(q * 4, 4));
        }
    }

    private void Pair(ReadOnlySpan<DrawList.Vertex> a, ReadOnlySpan<DrawList.Vertex> b, int qa, int qb, int changed, ReadOnlySpan<TextureCache.Change> changes)
    {
        if (SameQuad(a, b, qa, qb))
        {
            TextureChanged(b.Slice(qb * 4, 4), changed, changes);
            return;
        }
        AddQuad(a.Slice(qa * 4, 4));
        AddQuad(b.Slice(qb * 4, 4));
    }

    /// <summary>A quad that did not move but whose texture changed: the screen area its changed texels show in.</summary>
    private void TextureChanged(ReadOnlySpan<DrawList.Vertex> q, int first, ReadOnlySpan<TextureCache.Change> changes)
    {
        if (first < 0)
        {
            return;
        }
        for (int k = first; k < changes.Length; k++)
        {
            if (changes[k].Id == changes[first].Id)
            {
                MapChange(q, changes[k]);
            }
        }
    }

    private void MapChange(ReadOnlySpan<DrawList.Vertex> q, in TextureCache.Change ch)
    {
        float u0 = q[0].Uv.X, u1 = u0, v0 = q[0].Uv.Y, v1 = v0;
        for (int k = 1; k < 4; k++)
        {
            u0 = Math.Min(u0, q[k].Uv.X);
            u1 = Math.Max(u1, q[k].Uv.X);
            v0 = Math.Min(v0, q[k].Uv.Y);
            v1 = Math.Max(v1, q[k].Uv.Y);
        }
        // A texel further on each side: bilinear filtering blends it into its neighbours.
        float cu0 = (ch.X - 1f) / ch.TextureWidth, cu1 = (ch.X + ch.Width + 1f) / ch.TextureWidth;
        float cv0 = (ch.Y - 1f) / ch.TextureHeight, cv1 = (ch.Y + ch.Height + 1f) / ch.TextureHeight;
        float iu0 = Math.Max(u0, cu0), iu1 = Math.Min(u1, cu1), iv0 = Math.Max(v0, cv0), iv1 = Math.Min(v1, cv1);
        if (iu1 < iu0 || iv1 < iv0)
        {
            return;
        }
        // A parallelogram whose corners sit on its texture rectangle's corners maps texture space to the screen
        // affinely, as the rasteriser does: the changed part's corners bound it. Anything else: the whole quad.
        bool parallelogram = (q[0].Position + q[2].Position - q[1].Position - q[3].Position).LengthSquared() < 0.01f;
        float du = u1 - u0, dv = v1 - v0;
        if (!parallelogram || du <= 0f || dv <= 0f)
        {
            AddQuad(q);
            return;
        }
        Span<float> wu = stackalloc float[4];
        Span<float> wv = stackalloc float[4];
        for (int k = 0; k < 4; k++)
        {
            float fu = (q[k].Uv.X - u0) / du, fv = (q[k].Uv.Y - v0) / dv;
            if (fu is > 0.001f and < 0.999f || fv is > 0.001f and < 0.999f)
            {
                AddQuad(q);
                return;
            }
            wu[k] = fu;
            wv[k] = fv;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float a = ((corner & 1) == 0 ? iu0 - u0 : iu1 - u0) / du;
            float b = ((corner & 2) == 0 ? iv0 - v0 : iv1 - v0) / dv;
            float x = 0f, y = 0f;
            for (int k = 0; k < 4; k++)
            {
                float w = (wu[k] > 0.5f ? a : 1f - a) * (wv[k] > 0.5f ? b : 1f - b);
                x += w * q[k].Position.X;
                y += w * q[k].Position.Y;
            }
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        Add(minX, minY, maxX, maxY);
    }
}
