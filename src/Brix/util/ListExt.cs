/*
 * Adds mapping, folding, looping, comparing, shuffling and searching to lists and sequences. Map,
 * Combine and RemoveWhere return a new list, while Swap, Shuffle, RemoveWhere, Push and RemoveLast
 * change the one they are given. Callbacks run synchronously during the call, and no state is kept
 * between calls.
 */
namespace Brix.Util;

public static class ListExt
{
    public static List<U> Map<T, U>(this IList<T> list, Mapper<T, U> mapper)
    {
        var result = new List<U>(list.Count);
        // Enumerates the list, so a mapper that adds to or removes from a List makes the
        // enumeration throw; Loop indexes instead.
        foreach (T item in list)
        {
            result.Add(mapper(item));
        }
        return result;
    }

    public static T Fold<T, U>(this IEnumerable<U> l, T initialValue, Reducer<T, U> reducer)
    {
        // An empty sequence returns this value without calling the reducer.
        T acc = initialValue;
        foreach (U item in l)
        {
            acc = reducer(acc, item);
        }
        return acc;
    }

    /// <summary>The count is read on every step, so the callback may shrink or grow the list.</summary>
    public static void Loop<T>(this IList<T> l, Iterator<T> iter)
    {
        for (int i = 0; i < l.Count; i++)
        {
            iter(l[i], i);
        }
    }

    public static void LoopWithPointer<T>(this IList<T> l, IteratorWithPointer<T> iter)
    {
        for (int i = 0; i < l.Count; i++)
        {
            // Both flags are worked out before the callback runs, so isLast does not reflect items
            // it adds or removes. A single item is first and last at once.
            iter(l[i], i, i == 0, i == l.Count - 1);
        }
    }

    public static void Swap<T>(this IList<T> list, int indexA, int indexB) =>
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);

    public static void Shuffle<T>(this IList<T> list)
    {
        Random rng = MathExtensions.GetRandom();
        // Fisher-Yates: position n - 1 is swapped with a random one from 0 to n - 1, itself
        // included, and is then final. Three items draw from 0..2, then from 0..1.
        for (int n = list.Count; n > 1; n--)
        {
            Swap(list, n - 1, rng.Next(n));
        }
    }

    public static bool IsEqual<T>(this IList<T> list1, IList<T> list2)
    {
        if (list1.Count != list2.Count)
        {
            return false;
        }
        // Items are compared in order with the type's default equality, so two nulls match.
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = 0; i < list1.Count; i++)
        {
            if (!eq.Equals(list1[i], list2[i]))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsContain<T>(this IList<T> list1, IList<T> list2, bool shouldSameSize)
    {
        if (shouldSameSize && list1.Count != list2.Count)
        {
            return false;
        }
        // Tests membership only, without counting repeats: [1, 2, 3] contains [1, 1, 2] even when
        // equal sizes are asked for. An empty list2 passes unless the size check rejects it.
        return list2.All(list1.Contains);
    }

    public static T? GetNullable<T>(this IEnumerable<T?> list)
        where T : class
    {
        foreach (T? item in list)
        {
            if (item != null)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>
    /// An empty list gives the default value here, whereas First throws on one.
    /// </summary>
    public static T? Last<T>(this IList<T> l) => l.Count == 0 ? default : l[^1];

    public static T First<T>(this IList<T> arr) => arr[0];

    public static bool IsEmpty<T>(this ICollection<T>? l) => l == null || l.Count == 0;

    /// <summary>Removes the matching items and returns them in their order.</summary>
    public static List<T> RemoveWhere<T>(this List<T> l, Predicate<T> p)
    {
        var removed = new List<T>();
        int kept = 0;
        for (int i = 0; i < l.Count; i++)
        {
            T item = l[i];
            if (p(item))
            {
                removed.Add(item);
            }
            else
            {
                // Survivors slide to the front in their order. kept never exceeds i, so only slots
                // already read are overwritten. Removing the even items of [1, 2, 3, 4] leaves 1
                // and 3 in front with kept at 2, and the last two slots are cut below.
                l[kept++] = item;
            }
        }
        l.RemoveRange(kept, l.Count - kept);
        return removed;
    }

    public static void TryFind<T>(this IEnumerable<T> l, Func<T, bool> predicate, Action<T> found, Action? notFound = null)
    {
        foreach (T item in l)
        {
            if (predicate(item))
            {
                if (item != null)
                {
                    found(item);
                    return;
                }
                // A null item that matches ends the search and leads to notFound, even if a later
                // item would match.
                break;
            }
        }
        notFound?.Invoke();
    }

    public static List<T> Combine<T>(this IEnumerable<IEnumerable<T>> lists)
    {
        var result = new List<T>();
        foreach (IEnumerable<T> l in lists)
        {
            result.AddRange(l);
        }
        return result;
    }

    public static T Push<T>(this IList<T> list, T item)
    {
        list.Add(item);
        return item;
    }

    public static bool RemoveLast<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            return false;
        }
        list.RemoveAt(list.Count - 1);
        return true;
    }

    /// <summary>
    /// A missing list or an index out of range gives the default, which for a value type such as
    /// int looks the same as a stored 0.
    /// </summary>
    public static T? TryGet<T>(this IList<T>? list, int idx) =>
        list == null || idx < 0 || idx >= list.Count ? default : list[idx];
}
