using Brix.Platform;

namespace DoodleParade.Game.Voice;

/// <summary>Uniform random picks from a list, without memory: the same item may come twice in a row.</summary>
public sealed class Randomizer<T>
{
    public Randomizer(List<T> items) => Items = items;

    public List<T> Items { get; }

    /// <summary>One item, drawn from the world's shared generator (so a seeded world repeats its picks).</summary>
    public T Next
    {
        get
        {
            int i = World.Current is { } world ? world.Rng.Range(0, Items.Count) : Random.Shared.Next(Items.Count);
            return Items[i];
        }
    }
}
