namespace Brix.Platform;

/// <summary>
/// A fragment shader (by content name) with named float parameters. Materials loaded from the content
/// are shared; <see cref="Copy"/> gives an independent instance whose parameters can be changed alone.
/// </summary>
public sealed class ShaderMaterial : IAsset
{
    private readonly Dictionary<string, float> _floats;

    public ShaderMaterial(string shader, IReadOnlyDictionary<string, float>? floats = null)
    {
        Shader = shader;
        _floats = floats == null ? new Dictionary<string, float>() : new Dictionary<string, float>(floats);
    }

    /// <summary>The shader's resource path (without extension) under the content root.</summary>
    public string Shader { get; }

    public string? ResourcePath { get; set; }

    /// <summary>Names and values of the parameters the material declares.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Backend state (compiled shader and uniform locations).</summary>
    public object? BackendHandle { get; set; }

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Sets a declared parameter; a name the material does not declare is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (_floats.ContainsKey(name))
        {
            _floats[name] = value;
        }
    }

    public ShaderMaterial Copy() => new(Shader, _floats) { ResourcePath = ResourcePath, BackendHandle = null };

    public override string ToString() => $"Material({Shader})";
}
