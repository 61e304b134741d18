/*
 * Turns a material's JSON text into a ShaderMaterial, requiring the shader name and treating the
 * float parameters as optional.
 */
using System.Text.Json;

namespace Brix.Platform.Content;

/// <summary>Reads a material file: {"shader": "shaders/wave", "floats": {"_Waves": 2}}.</summary>
internal static class MaterialFile
{
    public static ShaderMaterial Read(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        // Elements are views into doc, which is disposed on return, so only copied strings and
        // floats may leave.
        JsonElement root = doc.RootElement;
        if (!root.TryGetProperty("shader", out JsonElement shader) || shader.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException("a material needs a \"shader\" string");
        }
        var floats = new Dictionary<string, float>();
        if (root.TryGetProperty("floats", out JsonElement f))
        {
            foreach (JsonProperty p in f.EnumerateObject())
            {
                // The indexer lets a repeated name keep its last value; Add would throw.
                floats[p.Name] = p.Value.ValueKind == JsonValueKind.Number
                    ? p.Value.GetSingle()
                    : throw new InvalidDataException($"material parameter \"{p.Name}\" must be a number");
            }
        }
        // Non-null because the kind was checked as String above.
        return new ShaderMaterial(shader.GetString()!, floats);
    }
}
