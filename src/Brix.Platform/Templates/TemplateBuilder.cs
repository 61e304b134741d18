/*
 * Turns checked nodes into live objects in three steps. BuildObject first creates the whole
 * hierarchy with bare components and fills an array by depth-first index; then Build sets the
 * configured values, resolving references through that array; last, the active roots go to
 * World.CreatePending. Values wait for the second step because a reference may point to an object
 * or component built later.
 */
namespace Brix.Platform.Templates;

/// <summary>Builds live objects from checked nodes: the one mechanism behind loading a file and cloning.</summary>
internal static class TemplateBuilder
{
    /// <summary>Builds each root under <paramref name="parent"/> (or as a scene root), then creates the active ones' components.</summary>
    public static List<SceneObject> Build(World world, IReadOnlyList<ObjectNode> roots, SceneObject? parent)
    {
        // The array is sized for the roots together, because indices run on from one root to the
        // next.
        int count = 0;
        foreach (ObjectNode r in roots)
        {
            count += Count(r);
        }
        var objects = new SceneObject[count];
        var pending = new List<(SceneComponent Comp, ComponentNode Node)>();
        var built = new List<SceneObject>(roots.Count);
        int next = 0;
        foreach (ObjectNode r in roots)
        {
            built.Add(BuildObject(world, r, parent, objects, pending, ref next));
        }
        var ctx = new BuildContext { Objects = objects };
        foreach ((SceneComponent comp, ComponentNode node) in pending)
        {
            foreach ((ConfiguredMember m, ValueNode v) in node.Values)
            {
                m.SetValue(comp, v.Build(ctx));
            }
        }
        foreach (SceneObject obj in built)
        {
            // Roots that are inactive, or sit under an inactive parent, are returned without their
            // components being created.
            if (obj.ActiveInHierarchy)
            {
                world.CreatePending(obj);
            }
        }
        return built;
    }

    private static int Count(ObjectNode n)
    {
        int c = 1;
        foreach (ObjectNode child in n.Children)
        {
            c += Count(child);
        }
        return c;
    }

    /// <summary>
    /// The shared next counter gives a parent its slot before its children: a root with children A
    /// and B, where A has one child, fills 0 root, 1 A, 2 A's child, 3 B.
    /// </summary>
    private static SceneObject BuildObject(World world, ObjectNode node, SceneObject? parent, SceneObject[] objects, List<(SceneComponent, ComponentNode)> pending, ref int next)
    {
        var obj = parent == null ? new SceneObject(world, node.Name) : new SceneObject(node.Name, parent);
        obj.SetActiveWithoutCreate(node.Active);
        node.Layout.ApplyTo(obj.Layout);
        // Documents number objects depth first; captured hierarchies do too, so indices line up.
        objects[next++] = obj;
        foreach (ComponentNode cn in node.Components)
        {
            var comp = (SceneComponent)Activator.CreateInstance(cn.Type)!;
            comp.Enabled = cn.Enabled;
            // Creation is held back here because the component has no configured values yet.
            obj.AddComponent(comp, create: false);
            pending.Add((comp, cn));
        }
        foreach (ObjectNode child in node.Children)
        {
            BuildObject(world, child, obj, objects, pending, ref next);
        }
        return obj;
    }
}
