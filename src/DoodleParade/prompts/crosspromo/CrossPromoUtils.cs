using Brix.Platform;
using Brix.Platform.Content;
using Brix.Util;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>Icon files, their names and the clock of cross promotion.</summary>
public static class CrossPromoUtils
{
    /// <summary>The icons' folder in the persistent data directory.</summary>
    public const string Folder = "crosspromo";

    /// <summary>Largest icon accepted, in pixels.</summary>
    public const long MaxIconPixels = 1024 * 1024;

    /// <summary>The icon stored under <paramref name="fileName"/> (relative to the data directory), or null when the file is missing or broken.</summary>
    public static PixelTexture? LoadTexture(World world, string fileName)
    {
        string path = world.Files.PathOf(fileName);
        if (!world.Files.Exists(path))
        {
            return null;
        }
        byte[]? bytes = world.Files.ReadBytes(path);
        if (bytes == null)
        {
            return null;
        }
        try
        {
            return ImageCodec.Decode(bytes, fileName, MaxIconPixels);
        }
        catch (InvalidDataException ex)
        {
            world.Log.Warning($"cross promo : icon file '{path}' is unreadable: {ex.Message}");
            return null;
        }
    }

    /// <summary>The last path segment of an address with every "?raw=1" removed (".../icons/cat.png?raw=1" gives "cat.png").</summary>
    public static string GetFileName(string filePath)
    {
        string name = (filePath ?? "").Replace("?raw=1", "", StringComparison.Ordinal);
        return name[(name.LastIndexOf('/') + 1)..];
    }

    /// <summary>The icon's file name when it is a plain one (see <see cref="PlainFileName"/>), else null.</summary>
    public static string? GetSafeFileName(string filePath)
    {
        string name = GetFileName(filePath);
        return PlainFileName.IsPlain(name) ? name : null;
    }

    /// <summary>Whole seconds since 1970-01-01 UTC on the world's clock, truncated.</summary>
    public static int GetCurrentSecond(World world) =>
        (int)(world.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
