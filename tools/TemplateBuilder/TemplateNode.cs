/*
 * Forms the tree that becomes one template file. Callers nest objects with Add, attach components
 * with With, and call ToJson on the root, which recurses through the children. Path is worked out
 * from the parents at each read, so a node must be added before its path is used as a reference.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace TemplateBuilder;

/// <summary>One object of a template file: name, placement, components, children.</summary>
public sealed class TemplateNode(string name)
{
    public string Name { get; } = name;
    public TemplateNode? Parent { get; private set; }
    public Vector2 Pos { get; init; }
    public Vector2? Size { get; init; }
    public bool Stretch { get; init; }
    public List<JsonObject> Components { get; } = [];
    public List<TemplateNode> Children { get; } = [];

    /// <summary>The reference path from the file's root, the root's name included.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Returns the child, not this node, so a chained call continues one level down; With returns
    /// the node itself.
    /// </summary>
    public TemplateNode Add(TemplateNode child)
    {
        child.Parent = this;
        Children.Add(child);
        return child;
    }

    public TemplateNode With(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields)
        {
            // Assigning by key means a repeated field replaces the earlier value.
            c[k] = v;
        }
        Components.Add(c);
        return this;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name };
        if (Stretch)
        {
            o["layout"] = Json.Obj(("stretch", true));
        }
        else if (Pos != Vector2.Zero || Size != null)
        {
            // A zero position is left out, but a zero size is written, since only a null Size
            // counts as unset. Pivots rely on this.
            var layout = new JsonObject();
            if (Pos != Vector2.Zero)
            {
                layout["pos"] = Json.Vec(Pos);
            }
            if (Size is { } s)
            {
                layout["size"] = Json.Vec(s);
            }
            o["layout"] = layout;
        }
        if (Components.Count > 0)
        {
            // A JsonNode can have only one parent, so the components are cloned; the node keeps
            // its own and ToJson can run again.
            o["components"] = Json.Arr(Components.Select(c => (JsonNode)c.DeepClone()));
        }
        if (Children.Count > 0)
        {
            o["children"] = Json.Arr(Children.Select(c => (JsonNode)c.ToJson()));
        }
        return o;
    }
}
