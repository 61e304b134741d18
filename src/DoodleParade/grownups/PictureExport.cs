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
    /// Composes <paramref name="pictureId"/> from its manifest and the parts' paint (by part name) at
    /// <paramref name="size"/> and writes it; the path written, or null when off or failed.
    /// </summary>
    public string? ExportFinished(string pictureId, Vector2 size, IReadOnlyDictionary<string, PixelTexture> paints)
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
        var layers = new List<PictureComposer.Layer>();
        foreach (PictureManifest.Part part in manifest.parts)
        {
            PixelTexture? look = World.Content.Load<SpriteAsset>(part.sprite)?.Texture;
            SpriteAsset? outline = World.Content.Exists<SpriteAsset>(part.sprite + OutlineSuffix) ? World.Content.Load<SpriteAsset>(part.sprite + OutlineSuffix) : null;
            paints.TryGetValue(part.name, out PixelTexture? paint);
            layers.Add(new PictureComposer.Layer(part.rect.x, part.rect.y, part.rect.width, part.rect.height, look, paint, outline?.Texture, outline?.Size ?? default, outline != null ? new Vector2(outline.Placed.X, outline.Placed.Y) : default));
        }
        byte[] png = PictureComposer.ComposePng((int)size.X, (int)size.Y, layers);
        foreach (PictureComposer.Layer layer in layers)
        {
            // Read again from their files to be composed; a look no longer drawn would keep those pixels till the scene ends.
            // One no longer drawn was let go of by then and read anew, never uploaded: it defers its pixels instead.
            layer.Look?.DropRereadPixels();
            layer.Look?.DeferPixels();
            layer.Outline?.DropRereadPixels();
            layer.Outline?.DeferPixels();
            // A finished part's paint was decoded from the bytes it keeps; its GPU copy is what is drawn.
            layer.Paint?.DropRereadPixels();
        }
        return Write(pictureId, png);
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
