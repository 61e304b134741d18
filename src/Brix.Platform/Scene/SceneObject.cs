using System.Diagnostics.CodeAnalysis;
using Brix.Platform.Input;

namespace Brix.Platform;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent, ordered children, components,
/// and a layout rectangle that also serves as its transform.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<SceneComponent> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates a root object in <paramref name="world"/>'s current scene.</summary>
    public SceneObject(World world, string name = "Object")
        : this(world, name, parent: null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> with a default local placement.</summary>
    public SceneObject(string name, SceneObject parent)
        : this(parent.World, name, parent)
    {
    }

    private SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        _name = name;
        Layout = new LayoutRect(this);
        if (parent == null)
        {
            world.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            world.MarkStructureChanged();
        }
    }

    public World World { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public LayoutRect Layout { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<SceneComponent> Components => _components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool KeepAcrossScenes { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
            {
                if (!o._activeSelf)
                {
                    return false;
                }
            }
            return !IsDestroyed;
        }
    }

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.Parent != null)
            {
                o = o.Parent;
            }
            return o;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        World.MarkStructureChanged();
        if (active && ActiveInHierarchy)
        {
            World.CreatePending(this);
        }
    }

    internal void SetActiveWithoutCreate(bool active)
    {
        _activeSelf = active;
        World.MarkStructureChanged();
    }

    /// <summary>Position among the siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : World.RootIndexOf(this);
        set
        {
            // A destroyed object has left its list; putting it back would bring it into queries again.
            if (IsDestroyed)
            {
                return;
            }
            List<SceneObject> list = Parent != null ? Parent._children : World.RootList;
            int index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
            World.MarkStructureChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the roots when null) as its last child;
    /// a destroyed object stays where it is.
    /// With <paramref name="keepWorldPlacement"/> the world position, rotation and scale are kept;
    /// otherwise the local placement is kept.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = false)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }
        if (parent != null && parent.IsDestroyed)
        {
            // The child would be cut off from the scene and never be drawn, updated or found again.
            throw new InvalidOperationException($"Cannot move '{Path}' under the destroyed object '{parent.Name}'.");
        }
        for (SceneObject? p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot make '{Path}' a child of its own descendant '{parent!.Path}'.");
            }
        }
        LayoutRect.Placement world = keepWorldPlacement ? Layout.CaptureWorldPlacement() : default;
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            World.RemoveRoot(this);
        }
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            World.AddRoot(this);
        }
        if (keepWorldPlacement)
        {
            Layout.RestoreWorldPlacement(world);
        }
        World.MarkStructureChanged();
        if (ActiveInHierarchy)
        {
            World.CreatePending(this);
        }
    }

    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    // ---- components ----

    public T AddComponent<T>() where T : SceneComponent, new() => (T)AddComponent(new T());

    public SceneComponent AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete scene component type.", nameof(type));
        }
        return AddComponent((SceneComponent)Activator.CreateInstance(type)!);
    }

    internal SceneComponent AddComponent(SceneComponent component, bool create = true)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Path}'.");
        }
        if (component is PointerDispatcher && Get<PointerDispatcher>() != null)
        {
            throw new InvalidOperationException($"'{Path}' already has a pointer dispatcher; an object has at most one.");
        }
        component.Object = this;
        _components.Add(component);
        World.MarkStructureChanged();
        if (create && ActiveInHierarchy)
        {
            World.CreateComponent(component);
        }
        return component;
    }

    internal void RemoveComponent(SceneComponent component)
    {
        if (component.IsDestroyed || !_components.Remove(component))
        {
            return;
        }
        component.IsDestroyed = true;
        World.MarkStructureChanged();
        component.CallDestroyed();
    }

    /// <summary>The first component that is a <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (SceneComponent c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (SceneComponent c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, in hierarchy order.</summary>
    public T? FindInSubtree<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        return FindInSubtreeCore<T>(includeInactive);
    }

    private T? FindInSubtreeCore<T>(bool includeInactive) where T : class
    {
        T? own = Get<T>();
        if (own != null)
        {
            return own;
        }
        foreach (SceneObject child in _children)
        {
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }
            T? found = child.FindInSubtreeCore<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, in hierarchy order.</summary>
    public List<T> FindAllInSubtree<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInSubtree(list, includeInactive);
        }
        return list;
    }

    internal void CollectInSubtree<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (SceneComponent c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        foreach (SceneObject child in _children)
        {
            if (includeInactive || child._activeSelf)
            {
                child.CollectInSubtree(into, includeInactive);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its ancestors, nearest first.</summary>
    public T? FindInAncestors<T>(bool includeSelf = true) where T : class
    {
        for (SceneObject? o = includeSelf ? this : Parent; o != null; o = o.Parent)
        {
            T? t = o.Get<T>();
            if (t != null)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Every object of this subtree, this one first, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (SceneObject child in _children.ToArray())
        {
            foreach (SceneObject d in child.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            if (o == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Destroys this object and its subtree at once: they leave every query immediately.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            World.RemoveRoot(this);
        }
        DestroyTree();
        World.MarkStructureChanged();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].DestroyTree();
        }
        foreach (SceneComponent c in _components.ToArray())
        {
            c.IsDestroyed = true;
            c.CallDestroyed();
        }
        _components.Clear();
        _children.Clear();
    }

    /// <summary>Static form that accepts null, for callers holding a possibly destroyed reference.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public override string ToString() => Path;
}
