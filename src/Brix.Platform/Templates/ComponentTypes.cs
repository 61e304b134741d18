using System.Reflection;

namespace Brix.Platform.Templates;

/// <summary>Finds component types by the name used in files: the class name, or the full name when two classes share one.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, Type>? _byName;
    private static int _assemblyCount;

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (_byName == null || assemblies.Length != _assemblyCount)
            {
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
