using System.Numerics;
using Brix.Platform;

namespace DoodleParade.Game.Effects;

/// <summary>
/// Bends the UI picture on its object by moving its mesh's vertices: <see cref="Offset"/>[i] is added to
/// vertex i (a quad's corners come lower-left, upper-left, upper-right, lower-right); vertices past the end
/// of the list stay where they are.
/// </summary>
public sealed class QDCurvedImg : SceneComponent, IVertexModifier
{
    [Configured]
    public List<Vector2> Offset = new();

    /// <summary>Called by the graphic whenever it rebuilds its mesh.</summary>
    public void ModifyMesh(List<UiVertex> vertices)
    {
        if (!Enabled || !Object.ActiveInHierarchy || Offset == null || Offset.Count == 0)
        {
            return;
        }
        int n = Math.Min(vertices.Count, Offset.Count);
        for (int i = 0; i < n; i++)
        {
            UiVertex v = vertices[i];
            v.Position.X += Offset[i].X;
            v.Position.Y += Offset[i].Y;
            vertices[i] = v;
        }
    }

    void IVertexModifier.ModifyVertices(List<UiVertex> vertices) => ModifyMesh(vertices);
}
