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

    /// <summary>The stored icon of the entry whose address is <paramref name="img"/>, or null when its name is not plain or the file is missing or broken.</summary>
    public static PixelTexture? LoadIcon(World world, string img)
    {
        string? fileName = IconFile(img);
        if (fileName == null)
        {
            return null;
        }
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

    /// <summary>
    /// Where the icon at address <paramref name="img"/> is kept, relative to the data directory: its file name in
    /// <see cref="Folder"/>, when that name is a plain one (see <see cref="PlainFileName"/>), else null.
    /// </summary>
    public static string? IconFile(string img)
    {
        string name = GetFileName(img);
        return PlainFileName.IsPlain(name) ? Folder + "/" + name : null;
    }

    /// <summary>Whole seconds since 1970-01-01 UTC on the world's clock, truncated.</summary>
    public static int GetCurrentSecond(World world) =>
        (int)(world.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
