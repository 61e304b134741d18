using System.Text.Json;

namespace PromoServer;

/// <summary>The sample promotion: a list of four banner apps and two popup apps, and their icons.</summary>
public sealed class PromoSample
{
    public const string DocumentPath = "/promo.json";

    private readonly Dictionary<string, byte[]> _icons = new();

    public PromoSample()
    {
        foreach (string name in SampleIcons.Names)
        {
            _icons[name] = SampleIcons.Png(name);
        }
    }

    /// <summary>The document with icon addresses on <paramref name="baseUrl"/>; links go to example pages.</summary>
    public static string Document(string baseUrl, IEnumerable<string>? bannerNames = null, IEnumerable<string>? popupNames = null)
    {
        object Entry(string n) => new Dictionary<string, string>
        {
            // Addresses as some file hosts give them, with "?raw=1"; the game strips it from the file name.
            ["img"] = $"{baseUrl}/icons/{n}.png?raw=1",
            ["url"] = $"https://example.com/apps/{n}",
        };
        var doc = new Dictionary<string, object>
        {
            ["banners"] = (bannerNames ?? SampleIcons.Names).Select(Entry).ToList(),
            ["popups"] = (popupNames ?? new[] { "star", "heart" }).Select(Entry).ToList(),
        };
        return JsonSerializer.Serialize(doc);
    }

    /// <summary>Answers the sample document and icons; anything else is not found.</summary>
    public Reply Handle(string baseUrl, string path)
    {
        string clean = path.Split('?')[0];
        if (clean == DocumentPath)
        {
            return Reply.Json(Document(baseUrl));
        }
        const string prefix = "/icons/";
        if (clean.StartsWith(prefix, StringComparison.Ordinal) && clean.EndsWith(".png", StringComparison.Ordinal)
            && _icons.TryGetValue(clean[prefix.Length..^4], out byte[]? png))
        {
            return Reply.Png(png);
        }
        return Reply.NotFound();
    }
}
