using Brix.Platform;

namespace Brix.Util;

public static class SceneObjectExt
{
    public static bool Same(this SceneObject g, SceneObject? other) => ReferenceEquals(g, other);

    public static bool HasComponent<T>(this SceneObject g)
        where T : class => g.Has<T>();

    public static void DestroyComponent<T>(this SceneObject g)
        where T : SceneComponent => g.Get<T>()?.Destroy();

    /// <summary>Destroys every child at once, last child first.</summary>
    public static void DestroyChildren(this SceneObject g)
    {
        for (int i = g.Children.Count - 1; i >= 0; i--)
        {
            g.Children[i].Destroy();
        }
    }

    /// <summary>A new empty object under <paramref name="parent"/> with a default local placement.</summary>
    public static SceneObject CreateSceneObject(string name, SceneObject parent) => new(name, parent);

    /// <summary>
    /// Clones <paramref name="go"/> under <paramref name="parent"/> (a scene root when null) with its local placement,
    /// renames the clone unless <paramref name="name"/> is empty, and returns the clone's <typeparamref name="T"/>.
    /// </summary>
    public static T? Clone<T>(this SceneObject go, SceneObject? parent, string? name = null)
        where T : class
    {
        SceneObject clone = go.World.Clone(go, parent);
        if (!string.IsNullOrEmpty(name))
        {
            clone.Name = name;
        }
        return clone.Part<T>();
    }

    /// <summary>
    /// The <typeparamref name="T"/> of an object: its layout rectangle or the object itself when asked for those,
    /// otherwise its first component of that kind.
    /// </summary>
    public static T? Part<T>(this SceneObject g)
        where T : class => g.Layout as T ?? g as T ?? g.Get<T>();

    /// <summary>
    /// Depth first: each child in order gets <paramref name="shouldRecursive"/>, and its own children are
    /// visited only when that returns true.
    /// </summary>
    public static void IterateChildren(this SceneObject g, Func<SceneObject, bool> shouldRecursive)
    {
        // A snapshot: the callback may add, move or destroy children.
        foreach (SceneObject child in g.Children.ToArray())
        {
            if (shouldRecursive(child))
            {
                child.IterateChildren(shouldRecursive);
            }
        }
    }

    /// <summary>Calls <paramref name="shouldRecursive"/> on <paramref name="g"/> (its answer is ignored), then on the children.</summary>
    public static void IterateSelfAndChildren(this SceneObject g, Func<SceneObject, bool> shouldRecursive)
    {
        shouldRecursive(g);
        g.IterateChildren(shouldRecursive);
    }
}
