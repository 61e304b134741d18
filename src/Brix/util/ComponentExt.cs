using Brix.Platform;

namespace Brix.Util;

public static class ComponentExt
{
    /// <summary>True when both components sit on the same scene object.</summary>
    public static bool Same(this SceneComponent c, SceneComponent? other) => other != null && ReferenceEquals(c.Object, other.Object);

    public static void SetVisible(this SceneComponent c, bool flag) => c.Object.SetActive(flag);

    public static T CreateComponent<T>(SceneObject parent, string objName)
        where T : SceneComponent, new() => SceneObjectExt.CreateSceneObject(objName, parent).AddComponent<T>();

    public static T? Clone<T>(this SceneComponent c, SceneObject? parent, string? name = null)
        where T : class => c.Object.Clone<T>(parent, name);

    /// <summary>
    /// Adds <paramref name="count"/> clones of the first item's object, each under that item's parent with its
    /// name unchanged, to <paramref name="l"/>. An empty list has nothing to clone and stays empty.
    /// </summary>
    public static void CloneToParent<T>(this List<T> l, int count, Action<T>? onClone = null)
        where T : SceneComponent
    {
        if (l.Count == 0)
        {
            return;
        }
        SceneObject template = l[0].Object;
        for (int i = 0; i < count; i++)
        {
            T? clone = template.World.Clone(template, template.Parent).Get<T>();
            if (clone == null)
            {
                continue;
            }
            l.Add(clone);
            onClone?.Invoke(clone);
        }
    }

    /// <summary>
    /// Builds the template at <paramref name="resourcePath"/> under <paramref name="parent"/> (a scene root when null)
    /// with its local placement, renames it unless <paramref name="name"/> is empty, and returns its
    /// <typeparamref name="T"/>; null (the platform logs why) when the template is missing or broken.
    /// </summary>
    public static T? CreateFromResource<T>(string resourcePath, SceneObject? parent, string? name = null)
        where T : class
    {
        World world = parent?.World ?? World.Current
            ?? throw new InvalidOperationException($"No running world to load '{resourcePath}' into.");
        SceneObject? obj = world.InstantiateResource(resourcePath, parent);
        if (obj == null)
        {
            return null;
        }
        if (!string.IsNullOrEmpty(name))
        {
            obj.Name = name;
        }
        return obj.Part<T>();
    }

    /// <summary>Every <typeparamref name="T"/> on the object of <paramref name="obj"/> and below it, except <paramref name="obj"/> itself.</summary>
    public static List<T> GetComponentsWithoutSelf<T>(this SceneComponent obj, bool includeInactive)
        where T : class
    {
        List<T> all = obj.Object.FindAllInSubtree<T>(includeInactive);
        all.RemoveAll(t => ReferenceEquals(t, obj));
        return all;
    }

    /// <summary>Walks up from the parent of <paramref name="t"/>; stops after the first false or after the root.</summary>
    public static void IterateParent(this LayoutRect t, Func<LayoutRect, bool> shouldRecursive)
    {
        for (LayoutRect? p = t.Parent; p != null; p = p.Parent)
        {
            if (!shouldRecursive(p))
            {
                return;
            }
        }
    }
}
