using System.Text.Json;

namespace ContentBuilder.Ui;

/// <summary>
/// Sprite settings beside the UI art: a &lt;name&gt;.sprite.json next to &lt;name&gt;.svg is copied next to the
/// rendered PNG, so the game reads the sprite's pivot (a finger's tip) from it.
/// </summary>
public static class SpriteSettings
{
    const string Suffix = ".sprite.json";

    public static void Copy(string sourceFolder, string outputFolder, OutputTree content)
    {
        if (!Directory.Exists(sourceFolder))
        {
            return;
        }
        foreach (var file in Directory.GetFiles(sourceFolder, "*" + Suffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var svg = file[..^Suffix.Length] + ".svg";
            if (!File.Exists(svg))
            {
                throw new ArtException($"{file}: no {Path.GetFileName(svg)} beside it to give settings to");
            }
            var text = File.ReadAllText(file);
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (!doc.RootElement.TryGetProperty("pivot", out var p) || p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2)
                {
                    throw new ArtException($"{file}: expected {{\"pivot\": [x, y]}}");
                }
            }
            catch (JsonException e)
            {
                throw new ArtException($"{file}: not JSON ({e.Message})");
            }
            var rel = Path.GetRelativePath(sourceFolder, file).Replace('\\', '/');
            content.WriteText($"{outputFolder}/{rel}", text);
        }
    }
}
