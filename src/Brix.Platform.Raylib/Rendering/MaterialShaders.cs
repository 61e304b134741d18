using Brix.Platform.Content;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Compiles material fragment shaders (".fs" files under the content, raylib's default vertex shader)
/// once per shader path, and sets each material's float parameters, the "time" uniform and the picture's
/// "uvFrame" (so an effect works in the whole picture's 0..1 even when its sprite was cut) before it draws.
/// A missing or broken shader logs one error naming the file; its graphics then draw without it.
/// </summary>
internal sealed class MaterialShaders : IDisposable
{
    public const string TimeUniform = "time";

    /// <summary>The whole picture's rectangle in texture coordinates (x, y, w, h): (0, 0, 1, 1) unless its sprite was cut to its ink.</summary>
    public const string FrameUniform = "uvFrame";

    private readonly ContentLibrary _content;
    private readonly DebugLog _log;
    private readonly Dictionary<string, Shader?> _programs = new(StringComparer.Ordinal);

    /// <summary>Per material instance: its program and the uniform location of each parameter it declares.</summary>
    internal sealed class Binding
    {
        public required MaterialShaders Owner;
        public required Shader Program;
        public required string[] Names;
        public required int[] Locations;
        public int TimeLocation;
        public int FrameLocation;
    }

    private float[] _values = new float[8];

    public MaterialShaders(ContentLibrary content, DebugLog log)
    {
        _content = content;
        _log = log;
    }

    /// <summary>
    /// Records the switch to the material's shader with its current parameters (and the time, when the shader
    /// reads it, so such a material never looks still); false when it cannot be used.
    /// </summary>
    public bool Record(DrawList list, ShaderMaterial material, float time, RectF frame)
    {
        // A binding made by an earlier window points at programs that are gone.
        Binding? b = material.BackendHandle is Binding { } own && own.Owner == this ? own : Bind(material);
        if (b == null)
        {
            return false;
        }
        if (_values.Length < b.Names.Length + 5)
        {
            _values = new float[b.Names.Length + 5];
        }
        int n = 0;
        if (b.TimeLocation >= 0)
        {
            _values[n++] = time;
        }
        for (int i = 0; i < b.Names.Length; i++)
        {
            if (b.Locations[i] >= 0)
            {
                _values[n++] = material.GetFloat(b.Names[i]);
            }
        }
        if (b.FrameLocation >= 0)
        {
            _values[n++] = frame.X;
            _values[n++] = frame.Y;
            _values[n++] = frame.Width;
            _values[n++] = frame.Height;
        }
        list.ShaderBegin(b, _values.AsSpan(0, n));
        return true;
    }

    /// <summary>Switches drawing to a recorded shader and sets the uniform values recorded with it.</summary>
    public static void Begin(Binding b, ReadOnlySpan<float> values)
    {
        Raylib_cs.Raylib.BeginShaderMode(b.Program);
        int n = 0;
        if (b.TimeLocation >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(b.Program, b.TimeLocation, values[n++], ShaderUniformDataType.Float);
        }
        for (int i = 0; i < b.Locations.Length; i++)
        {
            if (b.Locations[i] >= 0)
            {
                Raylib_cs.Raylib.SetShaderValue(b.Program, b.Locations[i], values[n++], ShaderUniformDataType.Float);
            }
        }
        if (b.FrameLocation >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(b.Program, b.FrameLocation, new System.Numerics.Vector4(values[n], values[n + 1], values[n + 2], values[n + 3]), ShaderUniformDataType.Vec4);
        }
    }

    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    private Binding? Bind(ShaderMaterial material)
    {
        Shader? program = Program(material.Shader);
        if (program == null)
        {
            return null;
        }
        Shader p = program.Value;
        string[] names = material.Floats.Keys.ToArray();
        var b = new Binding
        {
            Owner = this,
            Program = p,
            Names = names,
            Locations = names.Select(n => Raylib_cs.Raylib.GetShaderLocation(p, n)).ToArray(),
            TimeLocation = Raylib_cs.Raylib.GetShaderLocation(p, TimeUniform),
            FrameLocation = Raylib_cs.Raylib.GetShaderLocation(p, FrameUniform),
        };
        material.BackendHandle = b;
        return b;
    }

    private Shader? Program(string shaderPath)
    {
        if (_programs.TryGetValue(shaderPath, out Shader? known))
        {
            return known;
        }
        Shader? result = null;
        string? file = null;
        try
        {
            file = _content.ResolveFile(shaderPath, ".fs");
        }
        catch (InvalidDataException ex)
        {
            _log.Error($"Material shader '{shaderPath}': {ex.Message}.");
        }
        if (file == null)
        {
            _log.Error($"Material shader '{shaderPath}.fs' is missing; its graphics draw without it.");
        }
        else
        {
            Shader s = Raylib_cs.Raylib.LoadShaderFromMemory(null, File.ReadAllText(file));
            if (!Raylib_cs.Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            {
                _log.Error($"{file}: the fragment shader does not compile (see the GL log above); its graphics draw without it.");
            }
            else
            {
                result = s;
            }
        }
        _programs[shaderPath] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (Shader? s in _programs.Values)
        {
            if (s != null)
            {
                Raylib_cs.Raylib.UnloadShader(s.Value);
            }
        }
        _programs.Clear();
    }
}
