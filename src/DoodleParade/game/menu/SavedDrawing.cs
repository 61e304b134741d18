using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Menu;

/// <summary>Reads a part's saved paint back from the data directory for the menu.</summary>
internal static class SavedDrawing
{
    /// <summary>
    /// The paint saved as <paramref name="name"/>.png, or null when there is none. A file that cannot be
    /// read, is not a whole image, or does not have the paint grid's size for a part of
    /// <paramref name="partSize"/> (a drawing of another version of the picture) is skipped with one warning.
    /// </summary>
    public static PixelTexture? Load(World world, string name, Vector2 partSize)
    {
        string file = world.Files.PathOf(name + ".png");
        if (!world.Files.Exists(file))
        {
            return null;
        }
        // ReadBytes logs its own warning when the file cannot be read.
        byte[]? bytes = world.Files.ReadBytes(file);
        if (bytes == null)
        {
            return null;
        }
        PixelTexture texture;
        try
        {
            texture = ImageCodec.Decode(bytes, name);
        }
        catch (InvalidDataException ex)
        {
            world.Log.Warning($"Saved drawing '{file}' is skipped: {ex.Message}");
            return null;
        }
        var expected = new VecInt(partSize + new Vector2(LDCanvas.Margin, LDCanvas.Margin));
        if (texture.Width != expected.x || texture.Height != expected.y)
        {
            world.Log.Warning($"Saved drawing '{file}' is skipped: it is {texture.Width} x {texture.Height}, a part of this picture saves {expected.x} x {expected.y}");
            return null;
        }
        return texture;
    }
}
