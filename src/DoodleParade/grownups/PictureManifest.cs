using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;

namespace DoodleParade.Grownups;

/// <summary>The parts of a picture as the content tool wrote them ("pictures/&lt;id&gt;.json"): names, places and looks.</summary>
[ListOf<Part>]
public sealed class PictureManifest
{
    public string id = "";
    public List<Part> parts = new();

    public sealed class Part
    {
        public string name = "";
        public Rect rect = new();
        public string sprite = "";
    }

    public sealed class Rect
    {
        public float x;
        public float y;
        public int width;
        public int height;
    }

    /// <summary>The manifest of <paramref name="id"/>; null (logged) when it is missing or unreadable.</summary>
    public static PictureManifest? Load(World world, string id)
    {
        string path = "pictures/" + id;
        TextAsset? text = world.Content.Load<TextAsset>(path);
        if (text == null)
        {
            return null;
        }
        try
        {
            PictureManifest m = JsonRecords.FromJson<PictureManifest>(text.Text);
            m.parts ??= new List<Part>();
            m.parts.RemoveAll(p => p == null || p.rect == null || string.IsNullOrEmpty(p.name));
            return m;
        }
        catch (Exception ex) when (ex is global::System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            world.Log.Error($"The picture manifest '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
