using System.Reflection;

namespace Brix.Platform.Templates;

/// <summary>Finds component types by the name used in files: the class name, or the full name when two classes share one.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, Type>? _byName;
    private static int _assemblyCount;

    /// <summary>Makes sure assemblies whose components content names are loaded (the compiler drops references that code does not use).</summary>
    public static void Register(params Assembly[] assemblies)
    {
        lock (Gate)
        {
            foreach (Assembly a in assemblies)
            {
                _ = a.GetName();
            }
            _byName = null;
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            // Walking references and scanning types is costly; it is redone only when assemblies were loaded since.
            Assembly[] loaded = AppDomain.CurrentDomain.GetAssemblies();
            if (_byName == null || loaded.Length != _assemblyCount)
            {
                Assembly[] assemblies = LoadReferenced(loaded);
                _byName = Scan(assemblies);
                _assemblyCount = assemblies.Length;
            }
            return _byName.TryGetValue(name, out Type? t) ? t : null;
        }
    }

    /// <summary>The name a file uses for a component type.</summary>
    public static string NameOf(Type type)
    {
        Type? found = Find(type.Name);
        return found == type ? type.Name : type.FullName!;
    }

    /// <summary>Loads the assemblies the running ones reference, so a type is found before any code of its assembly ran.</summary>
    private static Assembly[] LoadReferenced(Assembly[] loaded)
    {
        var seen = new HashSet<string>(loaded.Select(a => a.GetName().Name ?? ""), StringComparer.Ordinal);
        var queue = new Queue<Assembly>(loaded.Where(a => !IsFramework(a.GetName())));
        bool added = false;
        while (queue.Count > 0)
        {
            foreach (AssemblyName name in queue.Dequeue().GetReferencedAssemblies())
            {
                if (IsFramework(name) || !seen.Add(name.Name ?? ""))
                {
                    continue;
                }
                try
                {
                    queue.Enqueue(Assembly.Load(name));
                    added = true;
                }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A reference that is not deployed cannot hold a component used by content.
                }
            }
        }
        return added ? AppDomain.CurrentDomain.GetAssemblies() : loaded;
    }

    private static bool IsFramework(AssemblyName name)
    {
        string n = name.Name ?? "";
        return n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal)
            || n is "mscorlib" or "netstandard" || n.StartsWith("xunit", StringComparison.Ordinal);
    }

    private static Dictionary<string, Type> Scan(Assembly[] assemblies)
    {
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        var ambiguous = new HashSet<string>();
        foreach (Assembly a in assemblies)
        {
            if (a.IsDynamic)
            {
                continue;
            }
            Type[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t != null).ToArray()!;
            }
            foreach (Type t in types)
            {
                if (t.IsAbstract || !typeof(SceneComponent).IsAssignableFrom(t) || t.IsGenericTypeDefinition)
                {
                    continue;
                }
                byName[t.FullName!] = t;
                if (!byName.TryAdd(t.Name, t) && byName[t.Name] != t)
                {
                    ambiguous.Add(t.Name);
                }
            }
        }
        foreach (string n in ambiguous)
        {
            byName.Remove(n);
        }
        return byName;
    }
}
