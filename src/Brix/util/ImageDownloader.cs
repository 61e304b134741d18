using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;

namespace Brix.Util;

/// <summary>
/// Fetches an image into the persistent data directory once, as a step routine. The downloaded bytes are
/// decoded and written again as PNG, never stored as they came.
/// </summary>
public sealed class ImageDownloader
{
    private readonly World _world;

    public ImageDownloader(World world) => _world = world;

    public bool Downloading { get; private set; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest download accepted, in bytes.</summary>
    public long MaxBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Largest picture accepted, in pixels (width times height).</summary>
    public long MaxPixels { get; set; } = 2048 * 2048;

    /// <summary>
    /// A step routine: the local file is the data directory joined with the last "/"-separated part of
    /// <paramref name="filename"/>, which must be a plain file name. When it exists, result(true) at once;
    /// otherwise the image at <paramref name="url"/> + "/" + that part is fetched, checked, and written.
    /// </summary>
    public IEnumerator<object?> Download(string url, string filename, Action<bool> result)
    {
        string part = filename[(filename.LastIndexOf('/') + 1)..];
        if (!PlainFileName.IsPlain(part))
        {
            _world.Log.Warning($"Image '{filename}' is not saved: '{part}' is not a plain file name.");
            result(false);
            yield break;
        }
        string path = _world.Files.PathOf(part);
        if (_world.Files.Exists(path))
        {
            result(true);
            yield break;
        }
        Downloading = true;
        WebDownload request = _world.Web.Fetch(url + "/" + part, Timeout, MaxBytes);
        while (!request.IsDone)
        {
            yield return null;
        }
        Downloading = false;
        if (!request.Succeeded)
        {
            _world.Log.Warning($"Download of image '{part}' failed: {request.Error}");
            result(false);
            yield break;
        }
        // There is no JPEG writer here: whatever came, the file holds PNG, which every reader recognises by content.
        string? error = WritePng(_world, request.Bytes!, path, MaxPixels);
        if (error != null)
        {
            _world.Log.Warning($"Downloaded image '{part}' is refused: {error}");
        }
        result(error == null);
    }

    /// <summary>
    /// Decodes downloaded <paramref name="bytes"/> (at most <paramref name="maxPixels"/>) and writes them again as PNG
    /// at <paramref name="path"/>: null when written, otherwise what went wrong (a broken image writes nothing).
    /// </summary>
    public static string? WritePng(World world, byte[] bytes, string path, long maxPixels)
    {
        PixelTexture image;
        try
        {
            image = ImageCodec.Decode(bytes, Path.GetFileName(path), maxPixels);
        }
        catch (InvalidDataException ex)
        {
            return $"the image for '{path}' is not a usable image: {ex.Message}";
        }
        return world.Files.WriteBytes(path, ImageCodec.EncodePng(image)) ? null : $"could not write '{path}'";
    }
}
