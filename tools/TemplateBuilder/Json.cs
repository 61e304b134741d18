using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TemplateBuilder;

/// <summary>Small builders for template JSON, and one fixed way of writing it, so a rebuild gives the same bytes.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    const int LineWidth = 120;

    /// <summary>Indented JSON in which anything that fits on one line of <see cref="LineWidth"/> is kept on one line.</summary>
    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Render(sb, node, 0, 0);
        return sb.Append('\n').ToString();
    }

    /// <summary><paramref name="column"/> is where the value starts; its lines inside are indented from <paramref name="indent"/>.</summary>
    static void Render(StringBuilder sb, JsonNode? node, int indent, int column)
    {
        var inline = Inline(node);
        if (column + inline.Length <= LineWidth || node is not (JsonObject or JsonArray))
        {
            sb.Append(inline);
            return;
        }
        var pad = new string(' ', indent + 2);
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            var i = 0;
            foreach (var (k, v) in o)
            {
                sb.Append(pad).Append(Scalar(JsonValue.Create(k))).Append(": ");
                Render(sb, v, indent + 2, indent + 2 + k.Length + 4);
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append('}');
            return;
        }
        var a = (JsonArray)node;
        sb.Append("[\n");
        for (var i = 0; i < a.Count; i++)
        {
            sb.Append(pad);
            Render(sb, a[i], indent + 2, indent + 2);
            sb.Append(i + 1 < a.Count ? ",\n" : "\n");
        }
        sb.Append(' ', indent).Append(']');
    }

    static string Inline(JsonNode? node) => node switch
    {
        JsonObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(kv => Scalar(JsonValue.Create(kv.Key)) + ": " + Inline(kv.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        _ => Scalar(node),
    };

    static string Scalar(JsonNode? node) => node == null ? "null" : node.ToJsonString(Options);

    public static byte[] Bytes(JsonNode node) => new UTF8Encoding(false).GetBytes(Write(node));

    /// <summary>A number rounded to a thousandth, never "-0".</summary>
    public static JsonNode Num(double v)
    {
        var r = Math.Round(v, 3);
        if (r == 0)
        {
            r = 0;
        }
        return r == Math.Floor(r) && Math.Abs(r) < 1e9 ? JsonValue.Create((long)r) : JsonValue.Create(double.Parse(r.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    public static JsonArray Vec(Vector2 v) => new(Num(v.X), Num(v.Y));

    public static JsonArray Strings(params string[] items) => new(items.Select(s => (JsonNode)JsonValue.Create(s)).ToArray());

    /// <summary>An object with its keys in the given order.</summary>
    public static JsonObject Obj(params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (k, v) in fields)
        {
            o[k] = v;
        }
        return o;
    }

    public static JsonArray Arr(IEnumerable<JsonNode> items) => new(items.ToArray());
}
