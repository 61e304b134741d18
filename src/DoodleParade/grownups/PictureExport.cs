using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;

namespace DoodleParade.Grownups;

/// <summary>
/// Writes each finished picture, composed into one PNG, to the exported pictures folder, named by the
/// picture and the local date and time and never over an existing file. On unless a grown-up switched it
/// off; a failure is logged once per run and changes nothing else (the drawing is saved as always).
/// </summary>
public sealed class PictureExport : SceneComponent, ISystem
{
    private const string OutlineSuffix = "_outline";

    private GrownupsSettingsPersister? _settings;
    private bool _failureLogged;
    private string? _folder;

    /// <summary>The folder pictures go to; resolved on first use unless set.</summary>
    public string Folder
    {
        get => _folder ??= PicturesFolder.Resolve();
        set => _folder = value;
    }

    public bool IsOn => _settings?.Export ?? true;

    public void InitSystem()
    {
    }

    public void StartSystem(BrixEngine engine) =>
        _settings = engine.GetSystem<GamePersisters>()?.GetPersister<GrownupsSettingsPersister>();

    public void UpdateSystem(float dt)
    {
    }

    /// <summary>
    /// Composes <paramref name="pictureId"/> from its manifest and the parts' paint (PNG bytes by part name) at
    /// <paramref name="size"/> and writes it; the path written, or null when off or failed. The parts' looks,
    /// outlines and paint are read a row at a time as the picture is composed and encoded, so the frame the picture
    /// is finished holds none of them whole.
    /// </summary>
    public string? ExportFinished(string pictureId, Vector2 size, IReadOnlyDictionary<string, byte[]> paints)
    {
        if (!IsOn)
        {
            return null;
        }
        PictureManifest? manifest = PictureManifest.Load(World, pictureId);
        if (manifest == null)
        {
            Fail($"picture '{pictureId}' has no manifest to compose from");
            return null;
        }
        var readers = new List<PngRowReader>();
        var textures = new List<PixelTexture>();
        try
        {
            var layers = new List<PictureComposer.Layer>();
            foreach (PictureManifest.Part part in manifest.parts)
            {
                PictureComposer.Image? look = Rows(World.Content.FileOf<SpriteAsset>(part.sprite), readers)
                    ?? Kept(World.Content.Load<SpriteAsset>(part.sprite)?.Texture, textures);
                // The outline's place comes with its sprite, which the part draws: cached, its pixels not read for this.
                SpriteAsset? outline = World.Content.Exists<SpriteAsset>(part.sprite + OutlineSuffix) ? World.Content.Load<SpriteAsset>(part.sprite + OutlineSuffix) : null;
                PictureComposer.Image? outlineRows = outline == null ? null
                    : Rows(World.Content.FileOf<SpriteAsset>(part.sprite + OutlineSuffix), readers) ?? Kept(outline.Texture, textures);
                PictureComposer.Image? paint = paints.TryGetValue(part.name, out byte[]? painted) ? Rows(painted, readers) : null;
                layers.Add(new PictureComposer.Layer(part.rect.x, part.rect.y, part.rect.width, part.rect.height, look, paint, outlineRows, outline?.Size ?? default, outline != null ? new Vector2(outline.Placed.X, outline.Placed.Y) : default));
            }
            byte[] png = PictureComposer.ComposePng((int)size.X, (int)size.Y, layers);
            return Write(pictureId, png);
        }
        catch (InvalidDataException ex)
        {
            Fail($"picture '{pictureId}' could not be composed ({ex.Message})");
            return null;
        }
        finally
        {
            foreach (PngRowReader r in readers)
            {
                r.Dispose();
            }
            foreach (PixelTexture t in textures)
            {
                // Read again to be composed; a look no longer drawn would keep those pixels till the scene ends, and
                // one read anew, never uploaded, defers them instead.
                t.DropRereadPixels();
                t.DeferPixels();
            }
        }
    }

    /// <summary>The picture of a content file read as rows; null when it is missing, unreadable or of another kind of PNG.</summary>
    private static PictureComposer.Image? Rows(string? file, List<PngRowReader> readers)
    {
        if (file == null)
        {
            return null;
        }
        try
        {
            return Rows(File.ReadAllBytes(file), readers);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private static PictureComposer.Image? Rows(byte[] png, List<PngRowReader> readers)
    {
        if (PngRowReader.TryOpen(png) is not { } r)
        {
            return null;
        }
        readers.Add(r);
        return PictureComposer.Image.Of(r);
    }

    private static PixelTexture? Kept(PixelTexture? t, List<PixelTexture> textures)
    {
        if (t != null)
        {
            textures.Add(t);
        }
        return t;
    }

    /// <summary>Writes the PNG bytes under a new name; null (the first failure logged) when the folder cannot take it.</summary>
    public string? Write(string pictureId, byte[] png)
    {
        string folder = Folder;
        string temp = "";
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = World.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd HH-mm-ss", global::System.Globalization.CultureInfo.InvariantCulture);
            temp = Path.Combine(folder, "." + pictureId + "-" + Guid.NewGuid().ToString("N") + ".tmp");
            File.WriteAllBytes(temp, png);
            for (int n = 1; ; n++)
            {
                string name = n == 1 ? $"{pictureId} {stamp}.png" : $"{pictureId} {stamp} ({n}).png";
                string target = Path.Combine(folder, name);
                if (File.Exists(target))
                {
                    continue;
                }
                try
                {
                    // Moving without overwrite fails if another file took the name meanwhile: try the next.
                    File.Move(temp, target, overwrite: false);
                    World.Log.Info($"Exported '{pictureId}' to '{target}'.");
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            Fail($"the folder '{folder}' cannot take it ({ex.Message})");
            return null;
        }
    }

    private void Fail(string why)
    {
        if (_failureLogged)
        {
            return;
        }
        _failureLogged = true;
        World.Log.Warning($"Finished pictures are not exported: {why}. The game goes on; drawings are still saved.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (path.Length > 0 && File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
