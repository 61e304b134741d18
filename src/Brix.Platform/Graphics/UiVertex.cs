using System.Numerics;

namespace Brix.Platform;

/// <summary>A vertex of a UI graphic's mesh, in the graphic's local space.</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Rgba Color;
    public Vector2 Uv;

    public UiVertex(Vector3 position, Rgba color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
