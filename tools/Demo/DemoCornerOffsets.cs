using System.Numerics;
using Brix.Platform;

namespace Brix.Demo;

/// <summary>Moves the graphic's mesh vertices by one offset each, by vertex index (lower-left, upper-left, upper-right, lower-right).</summary>
public sealed class DemoCornerOffsets : SceneComponent, IVertexModifier
{
    [Configured]
    public List<Vector2> Offsets { get; set; } = new();

    public void ModifyVertices(List<UiVertex> vertices)
    {
        for (int i = 0; i < vertices.Count && i < Offsets.Count; i++)
        {
            UiVertex v = vertices[i];
            v.Position += new Vector3(Offsets[i], 0f);
            vertices[i] = v;
        }
    }
}
