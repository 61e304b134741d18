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
        var list = new List<MemberInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type t in chain)
        {
            foreach (MemberInfo m in t.GetMembers(flags).OrderBy(m => m.MetadataToken))
            {
                bool configured = m.IsDefined(typeof(ConfiguredAttribute), inherit: true);
                if (m is FieldInfo f && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && (f.IsPublic || configured))
                {
                    list.Add(f);
                }
                else if (m is PropertyInfo p && configured && p.GetIndexParameters().Length == 0)
                {
                    list.Add(p);
                }
            }
        }
        return list.ToArray();
    }
}
