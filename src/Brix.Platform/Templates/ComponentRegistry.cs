using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Brix.Platform.Services;

namespace Brix.Platform.Templates;

/// <summary>
/// The component types files may name: those of the platform and of the assemblies a host registers, and no
/// others, so a type elsewhere in the process can never change what a name means. A file names a type by its
/// class name, or by its full name when two classes of one assembly share a class name; two registered
/// assemblies that share a class name are refused, naming both.
/// </summary>
/// <remarks>
/// Types are found by listing each assembly's types, which the trimmer cannot follow: a trimmed build roots the
/// component assemblies whole (TrimmerRootAssembly in the game's project), so every type found keeps its members.
/// </remarks>
public sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Assembly, Type[]> TypesOf = new();

    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <exception cref="InvalidOperationException">Two of the assemblies define a component type of the same class name.</exception>
    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        var list = new List<Assembly> { typeof(SceneComponent).Assembly };
        foreach (Assembly a in assemblies)
        {
            if (!list.Contains(a))
            {
                list.Add(a);
            }
        }
        Assemblies = list;
        var owner = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (Assembly a in list)
        {
            var shared = new HashSet<string>(StringComparer.Ordinal);
            var own = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (Type t in TypesOf.GetOrAdd(a, ComponentTypesIn))
            {
                _byName[t.FullName!] = t;
                if (owner.TryGetValue(t.Name, out Type? other))
                {
                    throw new InvalidOperationException(
                        $"Component type name \"{t.Name}\" is defined by two registered assemblies: {other.FullName} in {other.Assembly.GetName().Name} and {t.FullName} in {a.GetName().Name}.");
                }
                if (!own.TryAdd(t.Name, t))
                {
                    shared.Add(t.Name);
                }
            }
            foreach ((string name, Type t) in own)
            {
                owner[name] = t;
                if (!shared.Contains(name))
                {
                    _byName[name] = t;
                }
            }
        }
    }

    /// <summary>The platform's assembly first, then the registered ones in order.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; }

    /// <summary>The type a file's name means, or null when no registered assembly defines it (or its class name is shared within one).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification = Rooted)]
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = Rooted)]
    [return: DynamicallyAccessedMembers(ReflectedMembers.Component)]
    public Type? Find(string name) => _byName.TryGetValue(name, out Type? t) ? t : null;

    private const string Rooted = "Component assemblies are rooted whole in a trimmed build (TrimmerRootAssembly), so their types and members are kept.";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Rooted)]
    private static Type[] ComponentTypesIn(Assembly a)
    {
        Type[] types;
        try
        {
            types = a.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t != null).ToArray()!;
        }
        return types.Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(SceneComponent).IsAssignableFrom(t)).ToArray();
    }
}
