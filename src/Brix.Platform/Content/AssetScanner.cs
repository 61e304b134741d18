/*
 * Walks a component's configured members depth-first and adds the assets it reaches to the
 * caller's set, from which ContentLibrary decides what stays cached.
 */
using System.Collections;
using Brix.Platform.Templates;

namespace Brix.Platform.Content;

/// <summary>Finds the assets a component refers to through its configured fields (nested lists and records included).</summary>
internal static class AssetScanner
{
    public static void Collect(SceneComponent c, HashSet<IAsset> into)
    {
        foreach (ConfiguredMember m in MemberTables.ForComponent(c.GetType()))
        {
            Visit(m.GetValue(c), into, depth: 0);
        }
    }

    private static void Visit(object? value, HashSet<IAsset> into, int depth)
    {
        // Values at depth 8 are still visited and deeper ones ignored, which ends the recursion
        // when records refer to each other in a circle.
        if (value == null || depth > 8)
        {
            return;
        }
        switch (value)
        {
            // Comes before IAsset, which also matches a sprite but would leave its texture out of
            // the set.
            case SpriteAsset s:
                into.Add(s);
                into.Add(s.Texture);
                return;
            case IAsset a:
                into.Add(a);
                return;
            // References to other objects are not followed; callers walk the scene tree
            // themselves.
            case string or SceneObject or SceneComponent or LayoutRect or Delegate:
                return;
            case IList list:
                foreach (object? x in list)
                {
                    Visit(x, into, depth + 1);
                }
                return;
        }
        Type t = value.GetType();
        // Structs outside the System namespaces pass this test and are searched like records.
        if (t.IsPrimitive || t.IsEnum || t.IsValueType && t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return;
        }
        foreach (ConfiguredMember m in MemberTables.ForRecord(t))
        {
            Visit(m.GetValue(value), into, depth + 1);
        }
    }
}
