/*
 * Reflects once over a component type to see whether it overrides OnFirstFrame or OnUpdate, and
 * caches the answer by type for later calls to Get.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brix.Platform;

/// <summary>Per-type facts the frame loop needs, found once by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        // Matched by string: if the method is renamed and this name is not, the flag turns false
        // without an error.
        HasFirstFrame = Overrides(type, "OnFirstFrame");
        HasUpdate = Overrides(type, "OnUpdate");
    }

    /// <summary>Whether the type overrides the first-frame or update entry point (only those are visited each frame).</summary>
    public bool IsBehaviour => HasFirstFrame || HasUpdate;

    public bool HasFirstFrame { get; }

    public bool HasUpdate { get; }

    /// <summary>
    /// Threads that miss together may each build an instance, but GetOrAdd returns the one stored
    /// to all.
    /// </summary>
    public static ComponentTypeInfo Get([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type) =>
        Cache.TryGetValue(type, out ComponentTypeInfo? info) ? info : Cache.GetOrAdd(type, new ComponentTypeInfo(type));

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override's base definition is declared in an ancestor, so the types differ, even for
        // an override inherited from an intermediate class; a method that overrides nothing is its
        // own base definition.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
