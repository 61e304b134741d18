using System.Collections.Concurrent;
using System.Reflection;

namespace Brix.Platform;

/// <summary>Per-type facts the frame loop needs, found once by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFirstFrame = Overrides(type, "OnFirstFrame");
        HasUpdate = Overrides(type, "OnUpdate");
    }

    /// <summary>Whether the type overrides the first-frame or update entry point (only those are visited each frame).</summary>
    public bool IsBehaviour => HasFirstFrame || HasUpdate;

    public bool HasFirstFrame { get; }

    public bool HasUpdate { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
