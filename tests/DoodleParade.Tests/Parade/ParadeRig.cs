using Brix.Platform;
using Brix.Platform.Content;
using DoodleParade.Grownups;

namespace DoodleParade.Tests.Parade;

/// <summary>Saved drawings written as the game writes them: one PNG per part, the part grown by the paint grid's margin.</summary>
internal static class ParadeRig
{
    public const int Margin = 58;

    /// <summary>Saves paint of <paramref name="color"/> for the parts of <paramref name="id"/> (all, or the first <paramref name="parts"/>).</summary>
    public static void SaveDrawing(World world, string id, Rgba32 color, int? parts = null)
    {
        PictureManifest manifest = PictureManifest.Load(world, id)!;
        foreach (PictureManifest.Part part in manifest.parts.Take(parts ?? manifest.parts.Count))
        {
            var t = new PixelTexture(part.rect.width + Margin, part.rect.height + Margin);
            t.Pixels.Fill(color);
            File.WriteAllBytes(world.Files.PathOf(id + part.name + ".png"), ImageCodec.EncodePng(t));
        }
    }
}
