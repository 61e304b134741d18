namespace Brix.Platform;

/// <summary>
/// The order in which the UI is drawn (and, reversed, hit-tested): top UI roots (those with no UI root above them, wherever they sit) by ascending
/// <see cref="UiRoot.SortOrder"/>, ties in hierarchy order; within a root, depth first, an object before its children.
/// </summary>
public static class DrawOrder
{
    /// <summary>Fills <paramref name="roots"/> with the live top UI roots in drawing order (reuses the list).</summary>
    public static void CollectUiRoots(World world, List<UiRoot> roots)
    {
        roots.Clear();
        IReadOnlyList<UiRoot> top = world.TopUiRoots;
        for (int i = 0; i < top.Count; i++)
        {
            roots.Add(top[i]);
        }
        // Insertion sort: stable, allocation-free, and root counts are tiny.
        for (int i = 1; i < roots.Count; i++)
        {
            UiRoot key = roots[i];
            int j = i - 1;
            while (j >= 0 && roots[j].SortOrder > key.SortOrder)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = key;
        }
    }

    /// <summary>Appends the live graphics of a subtree in drawing order.</summary>
    public static void CollectGraphics(SceneObject obj, List<UiGraphic> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        IReadOnlyList<SceneComponent> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGraphic g && g.Enabled)
            {
                into.Add(g);
            }
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i], into);
        }
    }
}
