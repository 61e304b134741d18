/*
 * Caches, per type, the members that can be set from a file or copied into a clone. Both tables
 * start from RecordMembers.Of and drop what cannot be written; the component table also demands
 * the configured mark. TemplateReader looks names up in these arrays and TemplateCapture walks
 * them.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brix.Platform.Services;

namespace Brix.Platform.Templates;

/// <summary>Which members are configured, per type: components list only members marked configured; nested records also their public fields.</summary>
internal static class MemberTables
{
    private static readonly ConcurrentDictionary<Type, ConfiguredMember[]> Components = new();
    private static readonly ConcurrentDictionary<Type, ConfiguredMember[]> Records = new();

    public static ConfiguredMember[] ForComponent(Type type) => Components.GetOrAdd(type, static t =>
    {
        var list = new List<ConfiguredMember>();
        foreach (MemberInfo m in RecordMembers.Of(t))
        {
            if (m.IsDefined(typeof(ConfiguredAttribute), inherit: true) && IsWritable(m))
            {
                list.Add(new ConfiguredMember(m));
            }
        }
        return list.ToArray();
    });

    public static ConfiguredMember[] ForRecord(Type type) => Records.GetOrAdd(type, static t =>
        RecordMembers.Of(t).Where(IsWritable).Select(m => new ConfiguredMember(m)).ToArray());

    /// <summary>
    /// The match is exact, case included. Null means no such member, which TemplateReader turns
    /// into a fault naming the field.
    /// </summary>
    public static ConfiguredMember? Find(ConfiguredMember[] members, string name)
    {
        foreach (ConfiguredMember m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Readonly and const fields and one-way properties are left out, since capture needs a read
    /// and building needs a write.
    /// </summary>
    private static bool IsWritable(MemberInfo m) => m switch
    {
        FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
        PropertyInfo p => p.CanRead && p.CanWrite,
        _ => false,
    };
}
