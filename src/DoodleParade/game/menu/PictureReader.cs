using System.Diagnostics;
using System.Text.Json;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Templates;
using Brix.Util;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Menu;

/// <summary>
/// Reads a card's pictures ahead a file at a time: the images its menu template names, then the template (which then
/// finds them read), then the child's saved drawings of its parts. A card coming near so costs a few milliseconds on
/// each of a few frames instead of one long frame.
/// </summary>
internal sealed class PictureReader
{
    private readonly World _world;
    private readonly string _id;
    private List<string>? _images;
    private List<string>? _drawings;
    private int _nextImage;
    private int _nextDrawing;

    public PictureReader(World world, ObjectModel model)
    {
        _world = world;
        _id = model.id;
        TemplatePath = model.MenuTemplatePath;
    }

    public string TemplatePath { get; }

    /// <summary>The sprites and textures read so far.</summary>
    public List<IAsset> Read { get; } = new();

    /// <summary>The saved drawings read so far, by name (null for a file that is no image).</summary>
    public Dictionary<string, CardDrawing?> Drawings { get; } = new();

    public bool Done { get; private set; }

    /// <summary>Reads files until done or <paramref name="budget"/> has passed; at least one.</summary>
    public void ReadFor(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        do
        {
            Step();
        }
        while (!Done && Stopwatch.GetElapsedTime(start) < budget);
    }

    /// <summary>Releases the saved drawings read for nothing (the card went away, or took others).</summary>
    public void ReleaseUnusedDrawings(IReadOnlyList<PixelTexture> used)
    {
        foreach (CardDrawing? d in Drawings.Values)
        {
            if (d != null && !used.Contains(d.Texture))
            {
                d.Texture.Release();
            }
        }
        Drawings.Clear();
    }

    private void Step()
    {
        _images ??= _world.Content.ImagesNamedBy(TemplatePath);
        if (_nextImage < _images.Count)
        {
            // A broken image is reported here, and again as the template's fault when the template is loaded. The
            // card's pictures keep no pixels: they come and go with the row, and each upload decodes its file again.
            if (_world.Content.LoadUnkept<SpriteAsset>(_images[_nextImage++]) is { } sprite)
            {
                Read.Add(sprite);
                Read.Add(sprite.Texture);
                _world.UploadAhead.Add(sprite.Texture);
            }
            return;
        }
        if (_drawings == null)
        {
            _world.Content.Load<ObjectTemplate>(TemplatePath);
            _drawings = SavedDrawingNames();
            Done = _drawings.Count == 0;
            return;
        }
        string name = _drawings[_nextDrawing++];
        CardDrawing? drawing = SavedDrawing.Read(_world, name);
        Drawings[name] = drawing;
        if (drawing != null)
        {
            _world.UploadAhead.Add(drawing.Texture);
        }
        Done = _nextDrawing >= _drawings.Count;
    }

    /// <summary>The saved drawings there are of the template's objects: the id followed by an object's name.</summary>
    private List<string> SavedDrawingNames()
    {
        var names = new List<string>();
        string? file = _world.Content.ResolveFile(TemplatePath, ".json");
        if (file == null)
        {
            return names;
        }
        try
        {
            byte[] utf8 = File.ReadAllBytes(file);
            using JsonDocument doc = JsonDocument.Parse(utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8.AsMemory(3) : utf8);
            CollectNames(doc.RootElement, names);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            // Loading the template reported it; the card reads its drawings when it is built, if it is.
            names.Clear();
        }
        return names;
    }

    private void CollectNames(JsonElement e, List<string> into)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement x in e.EnumerateArray())
            {
                CollectNames(x, into);
            }
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.NameEquals("name") && p.Value.ValueKind == JsonValueKind.String)
            {
                string name = _id + p.Value.GetString();
                if (!into.Contains(name) && PlainFileName.IsPlain(name) && _world.Files.Exists(_world.Files.PathOf(name + ".png")))
                {
                    into.Add(name);
                }
            }
            else
            {
                CollectNames(p.Value, into);
            }
        }
    }
}
