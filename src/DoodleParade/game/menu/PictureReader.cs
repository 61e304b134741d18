using System.Diagnostics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Templates;

namespace DoodleParade.Game.Menu;

/// <summary>
/// Reads a card's pictures ahead a file at a time (the images its menu template names, then the template, which
/// then finds them read), so a card coming near costs a few milliseconds on each of a few frames instead of one
/// long frame.
/// </summary>
internal sealed class PictureReader
{
    private readonly ContentLibrary _content;
    private List<string>? _images;
    private int _next;

    public PictureReader(ContentLibrary content, string templatePath)
    {
        _content = content;
        TemplatePath = templatePath;
    }

    public string TemplatePath { get; }

    /// <summary>The sprites and textures read so far.</summary>
    public List<IAsset> Read { get; } = new();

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

    private void Step()
    {
        _images ??= _content.ImagesNamedBy(TemplatePath);
        if (_next < _images.Count)
        {
            // A broken image is reported here once, and again as the template's fault when the template is loaded.
            if (_content.Load<SpriteAsset>(_images[_next++]) is { } sprite)
            {
                Read.Add(sprite);
                Read.Add(sprite.Texture);
            }
            return;
        }
        _content.Load<ObjectTemplate>(TemplatePath);
        Done = true;
    }
}
