using Brix.Platform;
using DoodleParade.Game.System;
using DoodleParade.Grownups;

namespace DoodleParade.Parade;

/// <summary>
/// The pictures the child has finished: a picture's paint is saved only when its last part is done, so a
/// picture counts as finished when every one of its parts has a saved drawing.
/// </summary>
public static class FinishedPictures
{
    /// <summary>The finished ones among <paramref name="catalogue"/>, in its order.</summary>
    public static List<ObjectModel> Find(World world, IEnumerable<ObjectModel> catalogue)
    {
        var finished = new List<ObjectModel>();
        foreach (ObjectModel item in catalogue)
        {
            PictureManifest? manifest = PictureManifest.Load(world, item.id);
            if (manifest is { parts.Count: > 0 } && manifest.parts.TrueForAll(p => world.Files.Exists(world.Files.PathOf(item.id + p.name + ".png"))))
            {
                finished.Add(item);
            }
        }
        return finished;
    }
}
