/*
 * Turns a record object into JSON text and back by reflection over its members. ToJson hands the
 * object to the recursive Write, which picks a form by the value's runtime type. FromJson encodes
 * the text as UTF-8, and the recursive Read picks by the declared type, passing collections to
 * ReadCollection and other objects to ReadRecord. A read method starts with the reader on the
 * first token of its value and must leave it on the last, because the loops step onward with Next.
 * The byte array and a path such as "$.items[2]" go down the calls so that Fault can say where
 * reading stopped.
 */
using System.Buffers;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Brix.Platform.Services;

/// <summary>
/// The serializer for plain records: one JSON object whose keys are the record's field names in
/// declaration order (public fields, plus fields and properties marked <see cref="ConfiguredAttribute"/>).
/// Missing keys keep the field's default; unknown keys are ignored.
/// </summary>
/// <remarks>
/// Written over the JSON reader and writer with the record's members, so it needs no code generated at run
/// time: values are strings, booleans, numbers (non-finite floats as "NaN", "Infinity", "-Infinity"),
/// enumerations as numbers, vectors, colours, nested records, <c>List&lt;T&gt;</c> (see
/// <see cref="ListOfAttribute{T}"/>) and arrays. A record is made by its public parameterless constructor, or
/// left zeroed when it has none.
/// </remarks>
public static class JsonRecords
{
    public static string ToJson(object record, bool prettyPrint = false)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the using block must end
        // before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = prettyPrint }))
        {
            Write(writer, record);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Builds a record from JSON; throws <see cref="JsonException"/> on malformed text or mistyped values.</summary>
    public static T FromJson<[DynamicallyAccessedMembers(ReflectedMembers.Record)] T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, [DynamicallyAccessedMembers(ReflectedMembers.Record)] Type type)
    {
        // The reader runs over this same array, so its BytesConsumed can serve Fault as an index
        // into it.
        byte[] utf8 = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(utf8);
        Next(ref reader);
        // Read gives null for the JSON word null when the type is a class; a root record has to
        // exist, so that becomes a fault here.
        object value = Read(ref reader, type, utf8, "$") ?? throw new JsonException($"JSON text is null, not a {type.Name}.");
        // This extra read checks what follows the value: trailing white space gives false, while
        // stray text makes the reader throw.
        if (reader.Read())
        {
            // The reader itself refuses a second value; this is only reached for one it accepts.
            throw Fault(ref reader, utf8, "$", "The JSON text holds more than one value.");
        }
        return value;
    }

    private static void Write(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case Enum e: WriteEnum(w, e); return;
            // JSON has no number for NaN or the infinities and the writer refuses them, so finite
            // values are matched first and the rest become strings that ReadNumber takes back.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); return;
            case float f: w.WriteStringValue(NamedLiteral(f)); return;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); return;
            case double d: w.WriteStringValue(NamedLiteral(d)); return;
            case decimal m: w.WriteNumberValue(m); return;
            // A boxed byte or short cannot be unboxed directly as an int, so Convert widens it;
            // these five types all fit.
            case int or short or sbyte or byte or ushort: w.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture)); return;
            case long l: w.WriteNumberValue(l); return;
            case uint u: w.WriteNumberValue(u); return;
            case ulong u: w.WriteNumberValue(u); return;
            case Vector2 v: VectorJson.Write(w, v); return;
            case Rgba c: VectorJson.Write(w, c); return;
            case IList list when ListFactories.IsCollection(value.GetType()):
                w.WriteStartArray();
                foreach (object? item in list)
                {
                    Write(w, item);
                }
                w.WriteEndArray();
                return;
        }
        Type type = value.GetType();
        // Without this check a DateTime, for example, would be taken for a record. Vector2 and
        // List<T> also live in System namespaces, so their cases must stay above it.
        if (type.IsPrimitive || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            throw new NotSupportedException($"A {type.FullName} cannot be stored in a record.");
        }
        w.WriteStartObject();
        foreach (MemberInfo m in RecordMembers.Of(type))
        {
            switch (m)
            {
                case FieldInfo f:
                    w.WritePropertyName(f.Name);
                    Write(w, f.GetValue(value));
                    break;
                case PropertyInfo p when p.CanRead:
                    w.WritePropertyName(p.Name);
                    Write(w, p.GetValue(value));
                    break;
            }
        }
        w.WriteEndObject();
    }

    private static void WriteEnum(Utf8JsonWriter w, Enum e)
    {
        // A ulong-based enumeration can hold 9223372036854775808, one more than long.MaxValue, on
        // which Convert.ToInt64 would throw an OverflowException.
        if (Type.GetTypeCode(Enum.GetUnderlyingType(e.GetType())) == TypeCode.UInt64)
        {
            w.WriteNumberValue(Convert.ToUInt64(e, CultureInfo.InvariantCulture));
        }
        else
        {
            w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Callers pass non-finite values only. NaN has to be tested first: it compares false with 0
    /// and would otherwise come out as "-Infinity".
    /// </summary>
    private static string NamedLiteral(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";

    /// <summary>Reads the value the reader is on as a <paramref name="type"/>.</summary>
    private static object? Read(ref Utf8JsonReader r, Type type, byte[] utf8, string path)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (r.TokenType == JsonTokenType.Null)
        {
            return nullable != null || !type.IsValueType ? null : throw NotA(ref r, utf8, path, type);
        }
        // Going on with the inner type is enough for a nullable member, since a boxed int can be
        // assigned to an int? field.
        type = nullable ?? type;
        if (type == typeof(string))
        {
            return r.TokenType == JsonTokenType.String ? r.GetString() : throw NotA(ref r, utf8, path, type);
        }
        if (type == typeof(bool))
        {
            return r.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw NotA(ref r, utf8, path, type),
            };
        }
        if (type == typeof(char))
        {
            string? s = r.TokenType == JsonTokenType.String ? r.GetString() : null;
            // An empty string is refused, and so is a character outside the basic plane, which
            // takes two chars.
            return s is { Length: 1 } ? s[0] : throw NotA(ref r, utf8, path, type);
        }
        if (type.IsEnum)
        {
            // The number must fit the underlying type: 300 for a byte-based enumeration is a
            // fault. A fitting number that matches no named member is accepted, as Enum.ToObject
            // does not check names.
            object? n = r.TokenType == JsonTokenType.Number ? ReadNumber(ref r, Enum.GetUnderlyingType(type)) : null;
            return n != null ? Enum.ToObject(type, n) : throw NotA(ref r, utf8, path, type);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(ref r, type) ?? throw NotA(ref r, utf8, path, type);
        }
        if (type == typeof(Vector2) || type == typeof(Rgba))
        {
            if (r.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
            {
                throw NotA(ref r, utf8, path, type);
            }
            try
            {
                return type == typeof(Vector2) ? VectorJson.ReadVector2(ref r) : VectorJson.ReadRgba(ref r);
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                // A wrong token or number inside a vector or colour becomes a JsonException too,
                // so callers meet one exception type for mistyped values.
                throw NotA(ref r, utf8, path, type);
            }
        }
        if (ListFactories.IsCollection(type))
        {
            return ReadCollection(ref r, type, utf8, path);
        }
        // These types cannot be built as records. A field declared as object is refused here as
        // well, although Write stores it by its runtime type.
        if (r.TokenType != JsonTokenType.StartObject || type.IsAbstract || type.IsInterface || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            throw NotA(ref r, utf8, path, type);
        }
        return ReadRecord(ref r, type, utf8, path);
    }

    private static IList ReadCollection(ref Utf8JsonReader r, Type type, byte[] utf8, string path)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            throw NotA(ref r, utf8, path, type);
        }
        // Tested before any item is read, so even an empty array raises it. It is not a
        // JsonException because the type is at issue, not the text.
        if (!ListFactories.CanMake(type))
        {
            throw new NotSupportedException(ListFactories.MissingFactory(type));
        }
        Type item = ListFactories.ItemType(type);
        // The length is known only at the closing bracket, so items are gathered untyped and then
        // handed to Make.
        var items = new List<object?>();
        while (true)
        {
            Next(ref r);
            if (r.TokenType == JsonTokenType.EndArray)
            {
                return ListFactories.Make(type, items);
            }
            // The count before adding is the item's index: with two items stored, the third is
            // read under the path ending in "[2]".
            items.Add(Read(ref r, item, utf8, $"{path}[{items.Count}]"));
        }
    }

    private static object ReadRecord(ref Utf8JsonReader r, Type type, byte[] utf8, string path)
    {
        MemberInfo[] members = RecordMembers.Of(type);
        // Creating the record before reading keys is what keeps defaults for missing ones. It
        // stays an object so that, for a struct, SetValue changes this one box and not a copy.
        object record = RecordTypes.Create(type);
        while (true)
        {
            Next(ref r);
            if (r.TokenType == JsonTokenType.EndObject)
            {
                return record;
            }
            string name = r.GetString()!;
            Next(ref r);
            // Names must match exactly, case included. When a key is repeated, each value is set
            // in turn and the last one stays.
            MemberInfo? m = Array.Find(members, x => x.Name == name);
            switch (m)
            {
                case FieldInfo f when !f.IsInitOnly:
                    f.SetValue(record, Read(ref r, f.FieldType, utf8, $"{path}.{name}"));
                    break;
                case PropertyInfo p when p.CanWrite:
                    p.SetValue(record, Read(ref r, p.PropertyType, utf8, $"{path}.{name}"));
                    break;
                default:
                    // Skip moves from an opening brace or bracket to its matching end and stays
                    // put on a simple value, so the next step lands on a key or the closing brace.
                    // Readonly fields and properties without a setter also come here.
                    r.Skip();
                    break;
            }
        }
    }

    /// <summary>The number the reader is on as a <paramref name="type"/>, or null when it is not one (or out of its range).</summary>
    private static object? ReadNumber(ref Utf8JsonReader r, Type type)
    {
        if (r.TokenType == JsonTokenType.String && (type == typeof(float) || type == typeof(double)))
        {
            double? named = r.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => null,
            };
            // The cast to object keeps the two branches from merging into double; a boxed double
            // could not be set on a float field.
            return named is not { } d ? null : type == typeof(float) ? (float)d : (object)d;
        }
        if (r.TokenType != JsonTokenType.Number)
        {
            return null;
        }
        // Each result is boxed as exactly the requested type. The integer forms refuse fractions
        // and overflow: 1.5 as an int or 300 as a byte gives null, which callers turn into a
        // fault.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => r.TryGetSingle(out float f) ? f : null,
            TypeCode.Double => r.TryGetDouble(out double d) ? d : null,
            TypeCode.Decimal => r.TryGetDecimal(out decimal m) ? m : null,
            TypeCode.Int32 => r.TryGetInt32(out int i) ? i : null,
            TypeCode.Int64 => r.TryGetInt64(out long l) ? l : null,
            TypeCode.Int16 => r.TryGetInt16(out short s) ? s : null,
            TypeCode.SByte => r.TryGetSByte(out sbyte sb) ? sb : null,
            TypeCode.Byte => r.TryGetByte(out byte b) ? b : null,
            TypeCode.UInt16 => r.TryGetUInt16(out ushort us) ? us : null,
            TypeCode.UInt32 => r.TryGetUInt32(out uint u) ? u : null,
            TypeCode.UInt64 => r.TryGetUInt64(out ulong ul) ? ul : null,
            _ => null,
        };
    }

    /// <summary>The next token; the reader itself refuses an unfinished or malformed document, naming where.</summary>
    private static void Next(ref Utf8JsonReader r)
    {
        if (!r.Read())
        {
            throw new JsonException("The JSON text ended before its value did.");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    private static JsonException NotA(ref Utf8JsonReader r, byte[] utf8, string path, Type type) =>
        Fault(ref r, utf8, path, $"The JSON value could not be converted to {type}.");

    /// <summary>A fault just after the reader's token, with its line and byte (from 0) as the parser gives them.</summary>
    private static JsonException Fault(ref Utf8JsonReader r, byte[] utf8, string path, string message)
    {
        int at = (int)Math.Min(r.BytesConsumed, utf8.Length);
        int lineStart = at == 0 ? 0 : Array.LastIndexOf(utf8, (byte)'\n', at - 1) + 1;
        long line = utf8.AsSpan(0, lineStart).Count((byte)'\n');
        return new JsonException($"{message} Path: {path} | LineNumber: {line} | BytePositionInLine: {at - lineStart}.", path, line, at - lineStart);
    }
}
