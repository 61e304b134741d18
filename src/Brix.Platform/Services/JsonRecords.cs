using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brix.Platform.Services;

/// <summary>
/// The serializer for plain records: one JSON object whose keys are the record's field names in
/// declaration order (public fields, plus fields and properties marked <see cref="ConfiguredAttribute"/>).
/// Missing keys keep the field's default; unknown keys are ignored.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Compact = Build(indented: false);
    private static readonly JsonSerializerOptions Indented = Build(indented: true);

    public static string ToJson(object record, bool prettyPrint = false) =>
        JsonSerializer.Serialize(record, record.GetType(), prettyPrint ? Indented : Compact);

    /// <summary>Builds a record from JSON; throws <see cref="JsonException"/> on malformed text or mistyped values.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type) =>
        JsonSerializer.Deserialize(json, type, Compact) ?? throw new JsonException($"JSON text is null, not a {type.Name}.");

    private static JsonSerializerOptions Build(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepRecordFields);
        return new JsonSerializerOptions
        {
            WriteIndented = indented,
            IncludeFields = true,
            TypeInfoResolver = resolver,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Converters = { new Vector2JsonConverter(), new RgbaJsonConverter() },
        };
    }

    private static void KeepRecordFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.IsPrimitive)
        {
            return;
        }
        info.Properties.Clear();
        if (info.Type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return;
        }
        int order = 0;
        foreach (MemberInfo m in RecordMembers.Of(info.Type))
        {
            Type memberType = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            JsonPropertyInfo p = info.CreateJsonPropertyInfo(memberType, m.Name);
            p.Order = order++;
            switch (m)
            {
                case FieldInfo fi:
                    p.Get = fi.GetValue;
                    if (!fi.IsInitOnly)
                    {
                        p.Set = fi.SetValue;
                    }
                    break;
                case PropertyInfo pi:
                    p.Get = pi.CanRead ? pi.GetValue : null;
                    p.Set = pi.CanWrite ? pi.SetValue : null;
                    break;
            }
            info.Properties.Add(p);
        }
        if (info.CreateObject == null && !info.Type.IsAbstract && !info.Type.IsInterface)
        {
            Type t = info.Type;
            info.CreateObject = () => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
        }
    }
}
