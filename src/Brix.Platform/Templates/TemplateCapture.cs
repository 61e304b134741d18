/*
 * Walks a live hierarchy twice to make the nodes that TemplateBuilder builds from. Number first
 * gives each object its depth-first index, then CaptureObject copies names, layout and configured
 * members, and CaptureValue sorts every value into a node kind. Numbering must be finished first,
 * so that a reference to an object further on is seen as internal and points into the clone
 * instead of back at the source.
 */
using System.Collections;
using System.Numerics;
using Brix.Platform.Services;

namespace Brix.Platform.Templates;

/// <summary>Captures a live hierarchy as nodes, so a clone is built the same way as a loaded file.</summary>
internal sealed class TemplateCapture
{
    /// <summary>
    /// Compares by reference, so an object is found by identity whatever equality its type defines.
    /// </summary>
    private readonly Dictionary<SceneObject, int> _index = new(ReferenceEqualityComparer.Instance);

    public static ObjectNode Capture(SceneObject root)
    {
        var capture = new TemplateCapture();
        capture.Number(root);
        return capture.CaptureObject(root);
    }

    private void Number(SceneObject obj)
    {
        // The count is read before the entry is added, so the root gets 0 and the next object 1.
        _index[obj] = _index.Count;
        foreach (SceneObject child in obj.Children)
        {
            Number(child);
        }
    }

    private ObjectNode CaptureObject(SceneObject obj)
    {
        var node = new ObjectNode { Name = obj.Name, Active = obj.ActiveSelf, Layout = LayoutNode.From(obj.Layout), Index = _index[obj] };
        foreach (SceneComponent c in obj.Components)
        {
            var cn = new ComponentNode { Type = c.GetType(), Enabled = c.Enabled };
            foreach (ConfiguredMember m in MemberTables.ForComponent(cn.Type))
            {
                cn.Values.Add((m, CaptureValue(m.GetValue(c))));
            }
            node.Components.Add(cn);
        }
        foreach (SceneObject child in obj.Children)
        {
            node.Children.Add(CaptureObject(child));
        }
        return node;
    }

    private ValueNode CaptureValue(object? value)
    {
        switch (value)
        {
            case null:
                return new PlainValue(null);
            case string or bool or Enum or Vector2 or Vector3 or Vector4 or Rgba or Rgba32 or RectF:
                return new PlainValue(value);
            case IAsset asset:
                return new AssetValue(asset);
            case SceneObject o:
                // Objects inside the captured hierarchy become an index, so the clone refers to
                // its own copy; those outside stay shared. The -1 is a filler, as no component is
                // meant.
                return _index.TryGetValue(o, out int oi) ? new ReferenceValue(oi, typeof(SceneObject), -1) : new ExternalValue(o);
            case LayoutRect rt:
                return _index.TryGetValue(rt.Object, out int ri) ? new ReferenceValue(ri, typeof(LayoutRect), -1) : new ExternalValue(rt);
            case SceneComponent comp:
                // A destroyed component is kept as a plain target and is not given a position in
                // its owner's list.
                if (!comp.IsDestroyed && _index.TryGetValue(comp.Object, out int ci))
                {
                    return new ReferenceValue(ci, comp.GetType(), IndexOf(comp));
                }
                return new ExternalValue(comp);
            case Delegate:
                return new ExternalValue(value);
        }
        Type type = value.GetType();
        // decimal is named because IsPrimitive is false for it, and it would otherwise be taken
        // apart as a record.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return new PlainValue(value);
        }
        if (value is IList list && ListFactories.IsCollection(type))
        {
            var items = new List<ValueNode>(list.Count);
            foreach (object? x in list)
            {
                items.Add(CaptureValue(x));
            }
            return new ListValue(type, items);
        }
        // What is left is copied member by member into a fresh record, so source and clone do not
        // share the instance.
        var members = new List<(ConfiguredMember, ValueNode)>();
        foreach (ConfiguredMember m in MemberTables.ForRecord(type))
        {
            members.Add((m, CaptureValue(m.GetValue(value))));
        }
        return new RecordValue(type, members);
    }

    /// <summary>
    /// The position matches the node's, because CaptureObject walks the same Components list in the
    /// same order.
    /// </summary>
    private static int IndexOf(SceneComponent comp)
    {
        IReadOnlyList<SceneComponent> comps = comp.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] == comp)
            {
                return i;
            }
        }
        return -1;
    }
}
