/*
 * Turns scene or template JSON into a tree of ObjectNode that holds only typed values, so that
 * objects can be built later without looking at the file again. The private Read overload parses
 * the document, makes one reader for it and calls ReadRoots, which works in two passes while the
 * document is open. The first pass, ReadObject, creates the nodes and component headers and
 * records ids and paths; the second, ReadFields, converts the component fields through ReadValue.
 * References depend on that order, since they look up objects and components which the first pass
 * has listed. A fault found on the way is thrown through Fail, which adds the file name, and ends
 * the whole read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Brix.Platform.Templates;

/// <summary>
/// Reads the scene/template JSON format into checked nodes. Every fault (malformed JSON, unknown component
/// type or field, a value of the wrong type, a missing asset, a reference that does not resolve) is one
/// <see cref="TemplateException"/> naming the file, the object path and the field.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Both a filter and the text of the error message: ReadObject compares keys with it exactly,
    /// case included. A new object key must be added here as well as read there, or files that use
    /// it are refused.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "id", "active", "layout", "components", "children" };
    /// <summary>
    /// Used only to word the error for an unknown key. The switch in ReadLayout decides what is
    /// accepted, so a new key goes in both places.
    /// </summary>
    private static readonly string[] LayoutKeys = { "anchorMin", "anchorMax", "pivot", "pos", "size", "scale", "rotation", "stretch" };

    private readonly string _file;
    private readonly ComponentRegistry _components;
    private readonly Func<Type, string, IAsset?> _loadAsset;
    /// <summary>
    /// Deferral takes effect only when this and _deferred are both given; with either one null,
    /// ReadAsset loads each asset at once.
    /// </summary>
    private readonly Func<Type, string, bool>? _defer;
    private readonly List<DeferredAssetValue>? _deferred;
    /// <summary>
    /// One entry for each object in depth-first order, a parent before its children. An entry's
    /// position equals its node's Index, and ReadReference relies on that to get from an index back
    /// to the node.
    /// </summary>
    private readonly List<Pending> _all = new();
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a slash-joined path such as "Menu/Title" to an object's index. When two objects have
    /// the same path, the first one read keeps it, so the later one can be referred to only by an
    /// id.
    /// </summary>
    private readonly Dictionary<string, int> _paths = new(StringComparer.Ordinal);

    /// <summary>
    /// Carries what the second pass needs for one object: its path for error messages, and each
    /// component node with the JSON its fields are still to be read from. The JsonElement values
    /// belong to the open document and must not be used once it is disposed.
    /// </summary>
    private sealed class Pending
    {
        public required ObjectNode Node;
        public required string Path;
        public required List<(ComponentNode Node, JsonElement Json)> Components;
    }

    private TemplateReader(string file, ComponentRegistry components, Func<Type, string, IAsset?> loadAsset, Func<Type, string, bool>? defer, List<DeferredAssetValue>? deferred)
    {
        _file = file;
        _components = components;
        _loadAsset = loadAsset;
        _defer = defer;
        _deferred = deferred;
    }

    /// <summary>Reads a template (one root object) or a scene (an object with "objects").</summary>
    public static List<ObjectNode> Read(string file, string json, ComponentRegistry components, Func<Type, string, IAsset?> loadAsset) =>
        Read(file, () => JsonDocument.Parse(json, Options), components, loadAsset, defer: null, deferred: null);

    /// <summary>As <see cref="Read(string, string, ComponentRegistry, Func{Type, string, IAsset?})"/>, from UTF-8 bytes (a byte order mark is skipped); the bytes are not held afterwards.</summary>
    public static List<ObjectNode> Read(string file, ReadOnlyMemory<byte> utf8, ComponentRegistry components, Func<Type, string, IAsset?> loadAsset) =>
        Read(file, () => JsonDocument.Parse(utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8, Options), components, loadAsset, defer: null, deferred: null);

    /// <summary>
    /// Reads as <see cref="Read(string, string, ComponentRegistry, Func{Type, string, IAsset?})"/>, but an asset for
    /// which <paramref name="defer"/> is true (it has checked that its file is there) is not loaded: it is added to
    /// <paramref name="deferred"/>, and whatever is given to its <see cref="DeferredAssetValue.Asset"/> before the
    /// nodes are built is what the field gets.
    /// </summary>
    public static List<ObjectNode> Read(string file, string json, ComponentRegistry components, Func<Type, string, IAsset?> loadAsset,
        Func<Type, string, bool>? defer, List<DeferredAssetValue>? deferred) =>
        Read(file, () => JsonDocument.Parse(json, Options), components, loadAsset, defer, deferred);

    /// <summary>
    /// Files may hold comments and trailing commas, which strict JSON forbids. The text and byte
    /// overloads share these options, so both accept the same files.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The parse step comes in as a delegate so that text and bytes share one place where a
    /// JsonException becomes a TemplateException. Only parsing is inside that try block; later
    /// faults are raised by the reader itself, with an object path where there is one.
    /// </summary>
    private static List<ObjectNode> Read(string file, Func<JsonDocument> parse, ComponentRegistry components, Func<Type, string, IAsset?> loadAsset,
        Func<Type, string, bool>? defer, List<DeferredAssetValue>? deferred)
    {
        JsonDocument doc;
        try
        {
            doc = parse();
        }
        catch (JsonException ex)
        {
            throw new TemplateException(file, "", null, $"malformed JSON {Services.JsonFault.Describe(ex)}");
        }
        // Both passes must finish inside this block, because the pending JsonElement values read
        // from the document's memory. The returned nodes hold converted values and no JsonElement,
        // so they outlive it.
        using (doc)
        {
            var reader = new TemplateReader(file, components, loadAsset, defer, deferred);
            return reader.ReadRoots(doc.RootElement);
        }
    }

    private List<ObjectNode> ReadRoots(JsonElement root)
    {
        var roots = new List<ObjectNode>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail("", null, "the file must hold a JSON object");
        }
        // The presence of the "objects" key alone decides the format: with it the root is a scene
        // and may hold any number of objects, even none; without it the root is itself the single
        // object of a template.
        if (root.TryGetProperty("objects", out JsonElement objects))
        {
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.Name != "objects")
                {
                    throw Fail("", p.Name, "unknown key in a scene file (expected only \"objects\")");
                }
            }
            if (objects.ValueKind != JsonValueKind.Array)
            {
                throw Fail("", "objects", "must be an array of objects");
            }
            foreach (JsonElement o in objects.EnumerateArray())
            {
                roots.Add(ReadObject(o, parentPath: null));
            }
        }
        else
        {
            roots.Add(ReadObject(root, parentPath: null));
        }
        // Fields are read only after the whole hierarchy is known, so a reference may name an
        // object that stands later in the file. Reading them inside ReadObject would make such
        // forward references fail as unresolved.
        foreach (Pending p in _all)
        {
            foreach ((ComponentNode comp, JsonElement json) in p.Components)
            {
                ReadFields(p, comp, json);
            }
        }
        return roots;
    }

    /// <summary>
    /// Creates the node, registers it, then descends into its children, so indexes follow document
    /// order. For a root A with children B and C, where B has a child D, the indexes are A 0, B 1,
    /// D 2 and C 3.
    /// </summary>
    private ObjectNode ReadObject(JsonElement e, string? parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(parentPath ?? "", null, "an object entry must be a JSON object");
        }
        // A name that is absent or not a string becomes "Object" and raises no error. Unnamed
        // siblings therefore share one path, and only the first of them can be reached by it.
        string name = e.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
        string path = parentPath == null ? name : parentPath + "/" + name;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (Array.IndexOf(ObjectKeys, p.Name) < 0)
            {
                throw Fail(path, p.Name, $"unknown key (expected one of {string.Join(", ", ObjectKeys)})");
            }
        }
        // Index takes the current count, so the entry must be added to _all before any child is
        // read; otherwise a child would get the same number and references would point to the
        // wrong object. A missing layout leaves the LayoutNode defaults: centred anchors and
        // pivot, and a size of 100 by 100.
        var node = new ObjectNode { Name = name, Layout = new LayoutNode(), Index = _all.Count };
        var pending = new Pending { Node = node, Path = path, Components = new() };
        _all.Add(pending);
        // TryAdd keeps the first object for a repeated path without failing. Ids are stricter: a
        // repeated id stops the read, as it could not say which object is meant.
        _paths.TryAdd(path, node.Index);
        if (e.TryGetProperty("id", out JsonElement id))
        {
            string idText = id.ValueKind == JsonValueKind.String ? id.GetString()! : throw Fail(path, "id", "must be a string");
            if (!_ids.TryAdd(idText, node.Index))
            {
                throw Fail(path, "id", $"the id \"{idText}\" is used twice");
            }
        }
        if (e.TryGetProperty("active", out JsonElement active))
        {
            node.Active = active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, "active", "must be true or false"),
            };
        }
        if (e.TryGetProperty("layout", out JsonElement layout))
        {
            ReadLayout(layout, node.Layout, path);
        }
        if (e.TryGetProperty("components", out JsonElement comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
            {
                throw Fail(path, "components", "must be an array");
            }
            foreach (JsonElement c in comps.EnumerateArray())
            {
                ComponentNode cn = ReadComponentHeader(c, path);
                if (cn.Type == typeof(Input.PointerDispatcher) && node.Components.Exists(x => x.Type == cn.Type))
                {
                    // Building would stop half-way at the second one.
                    throw Fail(path, "type", "an object has at most one pointer dispatcher");
                }
                // The node and its JSON are listed together, in file order. The position in
                // node.Components is the component index that a ReferenceValue uses when objects
                // are built, so the order must stay as it is in the file.
                node.Components.Add(cn);
                pending.Components.Add((cn, c));
            }
        }
        if (e.TryGetProperty("children", out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Fail(path, "children", "must be an array");
            }
            foreach (JsonElement c in children.EnumerateArray())
            {
                node.Children.Add(ReadObject(c, path));
            }
        }
        return node;
    }

    /// <summary>
    /// Overwrites the defaults already in the LayoutNode, key by key in file order, so a key that
    /// is absent keeps its default. Order matters when "stretch" is mixed with anchors or size:
    /// whichever stands later wins.
    /// </summary>
    private void ReadLayout(JsonElement e, LayoutNode l, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "layout", "must be a JSON object");
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string field = "layout." + p.Name;
            switch (p.Name)
            {
                case "anchorMin": l.AnchorMin = ReadVector2(p.Value, path, field); break;
                case "anchorMax": l.AnchorMax = ReadVector2(p.Value, path, field); break;
                case "pivot": l.Pivot = ReadVector2(p.Value, path, field); break;
                case "pos": l.Position = ReadVector2(p.Value, path, field); break;
                case "size": l.Size = ReadVector2(p.Value, path, field); break;
                case "scale":
                    // A single number scales x and y alike and leaves z at 1, so 2 gives (2, 2,
                    // 1). An array of two numbers also gets z 1, which keeps the depth scale from
                    // collapsing to zero.
                    l.Scale = p.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(Number(p.Value, path, field), Number(p.Value, path, field), 1f)
                        : ReadVector3(p.Value, path, field, defaultZ: 1f);
                    break;
                case "rotation":
                    // A single number turns the object about the z axis only, so 90 gives (0, 0,
                    // 90).
                    l.Rotation = p.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(0, 0, Number(p.Value, path, field))
                        : ReadVector3(p.Value, path, field, defaultZ: 0f);
                    break;
                case "stretch":
                    // Stretching puts the anchors at opposite corners, (0, 0) and (1, 1), and sets
                    // the size to zero in place of the default 100 by 100.
                    if (p.Value.ValueKind == JsonValueKind.True)
                    {
                        l.AnchorMin = Vector2.Zero;
                        l.AnchorMax = Vector2.One;
                        l.Size = Vector2.Zero;
                    }
                    break;
                default:
                    throw Fail(path, field, $"unknown layout key (expected one of {string.Join(", ", LayoutKeys)})");
            }
        }
    }

    /// <summary>
    /// Reads only the type and the enabled flag. The types must be known for all objects before any
    /// field is read, because ReadReference picks its target component by type.
    /// </summary>
    private ComponentNode ReadComponentHeader(JsonElement e, string path)
    {
        // The kind is tested first because TryGetProperty throws InvalidOperationException on an
        // element that is not an object, and that would escape without naming the file or the
        // path.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out JsonElement t) || t.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, "components", "each component must be an object with a \"type\" string");
        }
        string typeName = t.GetString()!;
        Type? type = _components.Find(typeName);
        if (type == null)
        {
            throw Fail(path, "type", $"unknown component type \"{typeName}\" (not in {string.Join(", ", _components.Assemblies.Select(a => a.GetName().Name))})");
        }
        var node = new ComponentNode { Type = type };
        if (e.TryGetProperty("enabled", out JsonElement en))
        {
            node.Enabled = en.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, typeName + ".enabled", "must be true or false"),
            };
        }
        return node;
    }

    /// <summary>
    /// Reads the component's remaining keys in the second pass. "type" and "enabled" are skipped
    /// since the header has used them; any other key must match a configured member. Members the
    /// file does not name get no entry in Values.
    /// </summary>
    private void ReadFields(Pending owner, ComponentNode comp, JsonElement e)
    {
        ConfiguredMember[] members = MemberTables.ForComponent(comp.Type);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Name is "type" or "enabled")
            {
                continue;
            }
            string field = comp.Type.Name + "." + p.Name;
            ConfiguredMember? m = MemberTables.Find(members, p.Name);
            if (m == null)
            {
                throw Fail(owner.Path, field, $"{comp.Type.Name} has no configured field \"{p.Name}\"");
            }
            comp.Values.Add((m, ReadValue(p.Value, m.Type, owner.Path, field)));
        }
    }

    /// <summary>
    /// Chooses the conversion from the member's declared type, not from the JSON, and calls itself
    /// for list items and, through ReadRecord, for record members. The record case comes last and
    /// takes whatever the earlier tests left, so a newly supported type needs its test above it.
    /// </summary>
    private ValueNode ReadValue(JsonElement e, Type type, string path, string field)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null means "none" for a reference or an asset; a list, a record or a text the code expects to be there.
            if (nullable == null && !IsReferenceType(type) && !typeof(IAsset).IsAssignableFrom(type))
            {
                throw Fail(path, field, $"null is not a {Describe(type)}");
            }
            return new PlainValue(null);
        }
        // From here an optional value is read as its underlying type: for a float? member, 2.5 is
        // read as a float, while null has already returned above.
        type = nullable ?? type;
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? new PlainValue(e.GetString()) : throw WrongType(path, field, type, e);
        }
        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => new PlainValue(true),
                JsonValueKind.False => new PlainValue(false),
                _ => throw WrongType(path, field, type, e),
            };
        }
        if (type.IsEnum)
        {
            return new PlainValue(ReadEnum(e, type, path, field));
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return new PlainValue(ReadNumber(e, type, path, field));
        }
        if (type == typeof(Vector2))
        {
            return new PlainValue(ReadVector2(e, path, field));
        }
        if (type == typeof(Vector3))
        {
            return new PlainValue(ReadVector3(e, path, field, defaultZ: 0f));
        }
        if (type == typeof(Rgba))
        {
            return new PlainValue(ReadColor(e, path, field));
        }
        if (type == typeof(RectF))
        {
            float[] v = ReadFloats(e, path, field, 4, 4);
            return new PlainValue(new RectF(v[0], v[1], v[2], v[3]));
        }
        if (typeof(IAsset).IsAssignableFrom(type))
        {
            return ReadAsset(e, type, path, field);
        }
        if (IsReferenceType(type))
        {
            return ReadReference(e, type, path, field);
        }
        if (Services.ListFactories.IsCollection(type))
        {
            Type item = Services.ListFactories.ItemType(type);
            if (e.ValueKind != JsonValueKind.Array)
            {
                throw WrongType(path, field, type, e);
            }
            // Checked while reading, so a collection type that cannot be made is reported with its
            // field here and does not surface when objects are built.
            if (!Services.ListFactories.CanMake(type))
            {
                throw Fail(path, field, Services.ListFactories.MissingFactory(type));
            }
            var items = new List<ValueNode>();
            int i = 0;
            foreach (JsonElement x in e.EnumerateArray())
            {
                // The item's position becomes part of the field name, so a fault in the third
                // entry of "X.list" is reported at "X.list[2]", and one in a record there at
                // "X.list[2].member".
                items.Add(ReadValue(x, item, path, $"{field}[{i++}]"));
            }
            return new ListValue(type, items);
        }
        if (type.IsAbstract || type.IsInterface)
        {
            throw Fail(path, field, $"a {Describe(type)} cannot be configured in a file");
        }
        return ReadRecord(e, type, path, field);
    }

    /// <summary>
    /// Collects values for the members the file names; the record itself is created anew at each
    /// build, so objects built from the same nodes do not share one instance. Members left out keep
    /// whatever a newly created record holds.
    /// </summary>
    private ValueNode ReadRecord(JsonElement e, Type type, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw WrongType(path, field, type, e);
        }
        ConfiguredMember[] members = MemberTables.ForRecord(type);
        var values = new List<(ConfiguredMember, ValueNode)>();
        foreach (JsonProperty p in e.EnumerateObject())
        {
            ConfiguredMember? m = MemberTables.Find(members, p.Name);
            if (m == null)
            {
                throw Fail(path, $"{field}.{p.Name}", $"{type.Name} has no field \"{p.Name}\"");
            }
            values.Add((m, ReadValue(p.Value, m.Type, path, $"{field}.{p.Name}")));
        }
        return new RecordValue(type, values);
    }

    /// <summary>
    /// Decides whether a string in the file names an object of the hierarchy. Interfaces count,
    /// since a component may implement one, but asset interfaces do not, because for those the
    /// string is a resource path.
    /// </summary>
    internal static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(LayoutRect) || typeof(SceneComponent).IsAssignableFrom(type) || (type.IsInterface && !typeof(IAsset).IsAssignableFrom(type));

    /// <summary>
    /// The string is a resource path. Either the load is put off or the asset is fetched now, and a
    /// null result from the loader is reported as missing.
    /// </summary>
    private ValueNode ReadAsset(JsonElement e, Type type, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            throw WrongType(path, field, type, e);
        }
        string resource = e.GetString()!;
        IAsset? asset;
        try
        {
            if (_defer != null && _deferred != null && _defer(type, resource))
            {
                // The same node goes into the caller's list and into the tree, so an asset the
                // caller later sets on it is what Build returns. Replacing it with a copy in
                // either place would break that link.
                var later = new DeferredAssetValue(type, resource);
                _deferred.Add(later);
                return later;
            }
            // Loading a template may read another file, whose fault arrives here as a
            // TemplateException. The catch wraps its message in one that names this file and
            // field, so the reader sees the chain from the outer file to the inner one. Exceptions
            // of other kinds pass through unchanged.
            asset = _loadAsset(type, resource);
        }
        catch (Exception inner) when (inner is TemplateException or Content.ContentFileException or InvalidDataException)
        {
            throw Fail(path, field, $"the {Describe(type)} \"{resource}\" cannot be loaded: {inner.Message}");
        }
        return asset != null ? new AssetValue(asset) : throw Fail(path, field, $"missing {Describe(type)} \"{resource}\"");
    }

    private ValueNode ReadReference(JsonElement e, Type type, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            throw WrongType(path, field, type, e);
        }
        string target = e.GetString()!;
        // Ids are tried before paths, so an id that equals another object's path wins. Paths are
        // full ones from the root, such as "Menu/Title", and not relative to the object that holds
        // the field.
        if (!_ids.TryGetValue(target, out int index) && !_paths.TryGetValue(target, out index))
        {
            throw Fail(path, field, $"the reference \"{target}\" names no object id or path in this file");
        }
        if (type == typeof(SceneObject) || type == typeof(LayoutRect))
        {
            // The component index is -1 because ReferenceValue.Build returns the object or its
            // layout before it would use that index.
            return new ReferenceValue(index, type, -1);
        }
        List<ComponentNode> comps = _all[index].Node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The first component that fits the field's type is taken, subclasses and interface
            // implementers included. With two matching components on one object, the later one
            // cannot be reached this way.
            if (type.IsAssignableFrom(comps[i].Type))
            {
                return new ReferenceValue(index, type, i);
            }
        }
        throw Fail(path, field, $"the object \"{target}\" has no {Describe(type)}");
    }

    private object ReadEnum(JsonElement e, Type type, string path, string field)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n))
        {
            // The number is turned into the enum type first, since Enum.IsDefined throws when
            // given an integer of another underlying type. Flags enums are exempt from the check
            // because a combination such as 1 | 4 = 5 is valid without a member of its own.
            if (!Enum.IsDefined(type, Enum.ToObject(type, n)) && !type.IsDefined(typeof(FlagsAttribute), false))
            {
                throw Fail(path, field, $"{n} is not a value of {type.Name}");
            }
            return Enum.ToObject(type, n);
        }
        // Names must match in case. A number that is fractional or beyond the int range also falls
        // through to here and ends as a wrong type.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out object? v))
        {
            return v!;
        }
        throw WrongType(path, field, type, e);
    }

    private object ReadNumber(JsonElement e, Type type, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw WrongType(path, field, type, e);
        }
        try
        {
            // Float and double are handled before the whole-number test, which would refuse a
            // value such as 1.5.
            if (type == typeof(float))
            {
                return e.GetSingle();
            }
            if (type == typeof(double))
            {
                return e.GetDouble();
            }
            if (!e.TryGetInt64(out long whole))
            {
                throw Fail(path, field, $"{e.GetRawText()} is not a whole number");
            }
            // Narrows the long to the member's type and throws OverflowException when it does not
            // fit: 300 for a byte is reported as out of range. The boxed result has the member's
            // exact type, as setting it by reflection needs.
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Fail(path, field, $"{e.GetRawText()} is out of range for {Describe(type)}");
        }
    }

    private float Number(JsonElement e, string path, string field) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw Fail(path, field, $"expected a number, got {Kind(e)}");

    /// <summary>
    /// Accepts an array whose length lies between min and max, both included, and returns as many
    /// numbers as the file gave. Callers whose range is open must check the length before they use
    /// the optional last one.
    /// </summary>
    private float[] ReadFloats(JsonElement e, string path, string field, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            throw Fail(path, field, $"expected an array of {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, got {Kind(e)}");
        }
        var v = new float[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement x in e.EnumerateArray())
        {
            v[i++] = Number(x, path, field);
        }
        return v;
    }

    /// <summary>
    /// Takes [x, y] or an object with x and y. The object form may leave a part out, which then
    /// counts as 0; the array form needs exactly two numbers.
    /// </summary>
    private Vector2 ReadVector2(JsonElement e, string path, string field)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            return new Vector2(Member(e, "x", 0f, path, field), Member(e, "y", 0f, path, field));
        }
        float[] v = ReadFloats(e, path, field, 2, 2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// The caller chooses the z used when the file gives none, since a neutral scale is 1 but a
    /// neutral rotation or position is 0.
    /// </summary>
    private Vector3 ReadVector3(JsonElement e, string path, string field, float defaultZ)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            return new Vector3(Member(e, "x", 0f, path, field), Member(e, "y", 0f, path, field), Member(e, "z", defaultZ, path, field));
        }
        float[] v = ReadFloats(e, path, field, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
    }

    private Rgba ReadColor(JsonElement e, string path, string field)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string hex = e.GetString()!.TrimStart('#');
            // The length is checked as well as the digits, because a shorter hex string would also
            // parse and give a wrong colour.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                if (hex.Length == 6)
                {
                    // Six digits carry no alpha, so the value moves up one byte and gets full
                    // alpha: FF8000 becomes FF8000FF, which the next step reads as red 1, green
                    // 128/255, blue 0 and alpha 1.
                    v = (v << 8) | 0xFF;
                }
                // Shifts bind tighter than & in C#, so each part is shifted down first and then
                // masked to one byte before it is scaled to the range 0 to 1.
                return new Rgba((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
            }
            throw Fail(path, field, $"\"{e.GetString()}\" is not a colour (use #RRGGBB, #RRGGBBAA or [r, g, b, a])");
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            return new Rgba(Member(e, "r", 0f, path, field), Member(e, "g", 0f, path, field), Member(e, "b", 0f, path, field), Member(e, "a", 1f, path, field));
        }
        float[] c = ReadFloats(e, path, field, 3, 4);
        return new Rgba(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    }

    /// <summary>
    /// The fallback applies only when the key is absent; a key that is present but not a number,
    /// null included, is a fault reported as "field.name".
    /// </summary>
    private float Member(JsonElement e, string name, float fallback, string path, string field) =>
        e.TryGetProperty(name, out JsonElement v) ? Number(v, path, field + "." + name) : fallback;

    private TemplateException WrongType(string path, string field, Type type, JsonElement e) =>
        Fail(path, field, $"expected {Describe(type)}, got {Kind(e)}");

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {e.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// Words the expected type for error messages. The order counts: bool, float and double are
    /// primitives too, so they must be tested before IsPrimitive or they would be described as
    /// whole numbers.
    /// </summary>
    private static string Describe(Type t)
    {
        if (t == typeof(string))
        {
            return "a string";
        }
        if (t == typeof(bool))
        {
            return "true or false";
        }
        if (t == typeof(float) || t == typeof(double))
        {
            return "a number";
        }
        if (t.IsPrimitive)
        {
            return "a whole number";
        }
        if (t.IsEnum)
        {
            return $"a {t.Name} number";
        }
        if (t.IsArray || t.IsGenericType)
        {
            return "an array";
        }
        if (typeof(IAsset).IsAssignableFrom(t) || IsReferenceType(t))
        {
            return t.Name;
        }
        return $"a {t.Name} record";
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it can stand in switch arms and
    /// conditional expressions, and the compiler sees that the path ends there.
    /// </summary>
    private TemplateException Fail(string path, string? field, string problem) => new(_file, path, field, problem);
}
