namespace DoodleParade.Game.Voice;

/// <summary>A fixed list with a random pick and a first-match search; the list is held, not copied.</summary>
public sealed class PickableList<T>
{
    private readonly Randomizer<T> _randomizer;

    public PickableList(List<T> items) => _randomizer = new Randomizer<T>(items);

    public IReadOnlyList<T> Items => _randomizer.Items;

    public T Random() => _randomizer.Next;

    /// <summary>The first item, in list order, for which <paramref name="pred"/> holds; default (null for strings) when none does.</summary>
    public T? Where(Func<T, bool> pred)
    {
        foreach (T item in _randomizer.Items)
        {
            if (pred(item))
            {
                return item;
            }
        }
        return default;
    }
}
