using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentBuilder.Pictures;

/// <summary>A dot relative to its part's centre, y up.</summary>
public sealed record DotEntry(int X, int Y);

/// <summary>A part's rectangle: centre relative to the picture's centre (y up) and size, in layout units.</summary>
public sealed record RectEntry(float X, float Y, int Width, int Height);

/// <summary>One part: its rectangle, its two sprites (resource paths without extension) and its dots.</summary>
public sealed record PartEntry(string Name, RectEntry Rect, string Sprite, string MenuSprite, List<DotEntry> Dots);

/// <summary>The geometry of one picture, read by the game when it builds its object templates.</summary>
public sealed record Manifest(string Id, string Category, List<PartEntry> Parts);

/// <summary>An entry of the game's catalogue (data/appData.json), keyed as the game reads it.</summary>
public sealed record IndexItem(string Id, string Cat);

public sealed record PictureIndex(List<IndexItem> Items);

/// <summary>JSON with fixed formatting, so regenerating gives the same bytes.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options) + "\n";

    public static T Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options)
        ?? throw new ArtException("empty JSON document");
}
