using Brix.Platform;
using Brix.Platform.Content;

namespace Brix.Util;

public static class TextureExt
{
    /// <summary>
    /// Decodes a PNG or JPEG file into a new texture of the image's size. A missing, unreadable or corrupt
    /// file logs one error naming it and gives null.
    /// </summary>
    public static PixelTexture? ToTexture2D(string filePath)
    {
        try
        {
            return ImageCodec.Decode(File.ReadAllBytes(filePath), Path.GetFileNameWithoutExtension(filePath));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            string message = $"{filePath}: cannot load image: {ex.Message}";
            if (World.Current is { } world)
            {
                world.Log.Error(message);
            }
            else
            {
                Console.Error.WriteLine(message);
            }
            return null;
        }
    }

    /// <summary>A sprite showing the whole texture, pivot at the centre.</summary>
    public static SpriteAsset ToSprite(this PixelTexture texture) => SpriteAsset.FromTexture(texture);

    public static SpriteAsset? ToSprite(string filePath) => ToTexture2D(filePath)?.ToSprite();
}
