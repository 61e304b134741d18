using System.Collections.Concurrent;
using System.Reflection;

namespace Brix.Platform.Services;

/// <summary>The stored members of a plain record: public instance fields and members marked configured, base class first, in declaration order.</summary>
public static class RecordMembers
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Cache = new();

    public static MemberInfo[] Of(Type type) => Cache.GetOrAdd(type, Find);

    private static MemberInfo[] Find(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Push(t);
        }
        ListFactories.Learn(type);
        var list = new List<MemberInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type t in chain)
        {
            // Fields before properties, each in declaration order (the order of their metadata tables).
            foreach (FieldInfo f in InDeclarationOrder(RecordTypes.FieldsOf(t, flags)))
            {
                if (!f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && (f.IsPublic || f.IsDefined(typeof(ConfiguredAttribute), inherit: true)))
                {
                    list.Add(f);
                }
            }
            foreach (PropertyInfo p in InDeclarationOrder(RecordTypes.PropertiesOf(t, flags)))
            {
                if (p.IsDefined(typeof(ConfiguredAttribute), inherit: true) && p.GetIndexParameters().Length == 0)
                {
                    list.Add(p);
                }
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// The just-in-time runtime may list members in the order they were first looked up, so they are sorted by
    /// metadata token there; an ahead-of-time build has no tokens and lists them in declaration order.
    /// </summary>
    private static IEnumerable<T> InDeclarationOrder<T>(T[] members) where T : MemberInfo =>
        members.Length > 0 && members[0].HasMetadataToken() ? members.OrderBy(m => m.MetadataToken) : members;
}
