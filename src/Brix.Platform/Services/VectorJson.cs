/*
 * Each read parses one whole JSON value and leaves the reader on that value's last token; each
 * write emits one complete object.
 */
using System.Numerics;
using System.Text.Json;

namespace Brix.Platform.Services;

/// <summary>Vectors as {"x":..,"y":..} and colours as {"r":..,"g":..,"b":..,"a":..} in plain records.</summary>
internal static class VectorJson
{
    public static Vector2 ReadVector2(ref Utf8JsonReader reader)
    {
        using JsonDocument doc = JsonDocument.ParseValue(ref reader);
        JsonElement e = doc.RootElement;
        if (e.ValueKind == JsonValueKind.Array)
        {
            // The array form [x, y] is read too, though Write emits only objects; fewer than two
            // items throws, and extra ones are ignored.
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        }
        // A missing property counts as 0, so {"y":2} gives (0, 2); names match by exact case, and
        // a value that is not a number throws.
        return new Vector2(e.TryGetProperty("x", out JsonElement x) ? x.GetSingle() : 0f, e.TryGetProperty("y", out JsonElement y) ? y.GetSingle() : 0f);
    }

    public static void Write(Utf8JsonWriter writer, Vector2 value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }

    public static Rgba ReadRgba(ref Utf8JsonReader reader)
    {
        using JsonDocument doc = JsonDocument.ParseValue(ref reader);
        JsonElement e = doc.RootElement;
        float Get(string n, float d) => e.TryGetProperty(n, out JsonElement v) ? v.GetSingle() : d;
        // Only alpha defaults to 1, so {"r":1} reads as (1, 0, 0, 1).
        return new Rgba(Get("r", 0f), Get("g", 0f), Get("b", 0f), Get("a", 1f));
    }

    public static void Write(Utf8JsonWriter writer, Rgba value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}
