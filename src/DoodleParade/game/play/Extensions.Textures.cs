using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;
using Brix.Util;

namespace DoodleParade.Game.System;

/// <summary>Saved drawings: PNG files in the persistent data directory, and swapping a component for another.</summary>
public static partial class Extensions
{
    private const string PngExtension = ".png";

    /// <summary>
    /// Writes <paramref name="t"/> as "<paramref name="filename"/>.png" in the data directory, replacing any
    /// file of that name. The write is atomic, so a failure (logged) leaves the previous drawing whole.
    /// </summary>
    public static bool SaveTexture(PixelTexture t, string filename) => SaveTexture(t, filename, CurrentWorld().Files, CurrentWorld().Log);

    public static bool SaveTexture(PixelTexture t, string filename, DataFiles files, DebugLog log) =>
        SavePng(ImageCodec.EncodePng(t), filename, files, log);

    /// <summary>As <see cref="SaveTexture(PixelTexture, string, DataFiles, DebugLog)"/>, for paint already encoded as PNG.</summary>
    public static bool SavePng(byte[] png, string filename, DataFiles files, DebugLog log)
    {
        if (!PlainFileName.IsPlain(filename))
        {
            log.Error($"A drawing named '{filename}' was not saved: the name must be a plain file name.");
            return false;
        }
        return files.WriteBytes(files.PathOf(filename + PngExtension), png);
    }

    /// <summary>
    /// The saved drawing "<paramref name="filename"/>.png" of the data directory. False when there is none,
    /// and when the file cannot be read or decoded (logged), so a broken file shows as no drawing.
    /// </summary>
    public static bool TextureExists(string filename, out PixelTexture? t) => TextureExists(filename, CurrentWorld().Files, out t);

    public static bool TextureExists(string filename, DataFiles files, out PixelTexture? t)
    {
        t = null;
        if (!PlainFileName.IsPlain(filename))
        {
            return false;
        }
        string path = files.PathOf(filename + PngExtension);
        if (!files.Exists(path))
        {
            return false;
        }
        t = ToTexture2D(path);
        return t != null;
    }

    /// <summary>A new texture of the image file's own size; null (logged) when it is missing or not an image.</summary>
    public static PixelTexture? ToTexture2D(string filePath) => TextureExt.ToTexture2D(filePath);

    /// <summary>Destroys <paramref name="component"/> and adds a new <typeparamref name="T"/> to its scene object.</summary>
    public static T ReplaceWith<T>(this SceneComponent component) where T : SceneComponent, new()
    {
        SceneObject obj = component.Object;
        component.Destroy();
        return obj.AddComponent<T>();
    }

    private static World CurrentWorld() =>
        World.Current ?? throw new InvalidOperationException("Saved drawings need a running world.");
}
