using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// One frame's drawing as data: the clear colour, every vertex already in screen pixels (position, texture
/// coordinate, colour), the texture of each run of quads, blend switches, material shaders with the uniform
/// values they will get (the time included for shaders that read it) and clip-mask steps. The renderer records
/// a frame here first; two lists that are equal draw the same pixels, so the host can skip an identical frame
/// without any component having to say that it changed. Buffers grow once and are reused.
/// </summary>
internal sealed class DrawList
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Color;
    }

    public enum Op : uint
    {
        Quads,

        /// <summary>Quads that cover what is under them completely: drawn without blending.</summary>
        OpaqueQuads,
        Blend,
        ShaderBegin,
        ShaderEnd,
        MaskBeginPush,
        MaskEndPush,
        MaskBeginPop,
        MaskEndPop,
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Command
    {
        public Op Op;

        /// <summary>The texture of a run of quads; the blend mode of a blend switch; the program of a shader.</summary>
        public uint Value;

        /// <summary>First vertex of a run of quads, first uniform value of a shader, the shader's index in <see cref="Shaders"/>.</summary>
        public int Start;

        public int Count;
    }

    private Vertex[] _vertices = new Vertex[1024];
    private Command[] _commands = new Command[64];
    private float[] _values = new float[16];
    private readonly List<MaterialShaders.Binding> _shaders = new();
    private int _vertexCount;
    private int _commandCount;
    private int _valueCount;

    public Color Clear { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Command> Commands => _commands.AsSpan(0, _commandCount);

    public ReadOnlySpan<float> Values => _values.AsSpan(0, _valueCount);

    public IReadOnlyList<MaterialShaders.Binding> Shaders => _shaders;

    public void Reset()
    {
        _vertexCount = 0;
        _commandCount = 0;
        _valueCount = 0;
        _shaders.Clear();
    }

    /// <summary>Starts (or continues) a run of quads with <paramref name="texture"/>; vertices (<see cref="AddVertex"/>) follow, four per quad.</summary>
    public void BeginQuads(uint texture, bool opaque = false)
    {
        Op op = opaque ? Op.OpaqueQuads : Op.Quads;
        if (_commandCount > 0)
        {
            ref Command last = ref _commands[_commandCount - 1];
            if (last.Op == op && last.Value == texture)
            {
                return;
            }
        }
        Add(new Command { Op = op, Value = texture, Start = _vertexCount });
    }

    public void AddVertex(Vector2 position, Vector2 uv, uint color)
    {
        if (_vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[_vertexCount++] = new Vertex { Position = position, Uv = uv, Color = color };
        _commands[_commandCount - 1].Count++;
    }

    public void Blend(BlendMode mode) => Add(new Command { Op = Op.Blend, Value = (uint)mode });

    /// <summary>A material's shader; <paramref name="values"/> go to the binding's uniform locations in order.</summary>
    public void ShaderBegin(MaterialShaders.Binding binding, ReadOnlySpan<float> values)
    {
        if (_valueCount + values.Length > _values.Length)
        {
            Array.Resize(ref _values, Math.Max(_values.Length * 2, _valueCount + values.Length));
        }
        values.CopyTo(_values.AsSpan(_valueCount));
        _shaders.Add(binding);
        Add(new Command { Op = Op.ShaderBegin, Value = binding.Program.Id, Start = _valueCount, Count = _shaders.Count - 1 });
        _valueCount += values.Length;
    }

    public void Mark(Op op) => Add(new Command { Op = op });

    private void Add(Command c)
    {
        if (_commandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[_commandCount++] = c;
    }

    /// <summary>Whether <paramref name="other"/> draws exactly what this list draws.</summary>
    public bool SameAs(DrawList other)
    {
        if (Clear.R != other.Clear.R || Clear.G != other.Clear.G || Clear.B != other.Clear.B || Clear.A != other.Clear.A
            || Width != other.Width || Height != other.Height || _shaders.Count != other._shaders.Count)
        {
            return false;
        }
        for (int i = 0; i < _shaders.Count; i++)
        {
            if (_shaders[i] != other._shaders[i])
            {
                return false;
            }
        }
        // Bitwise: a value that changed in its last bit is a change.
        return MemoryMarshal.AsBytes(Commands).SequenceEqual(MemoryMarshal.AsBytes(other.Commands))
            && MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))
            && MemoryMarshal.AsBytes(Values).SequenceEqual(MemoryMarshal.AsBytes(other.Values));
    }
}
