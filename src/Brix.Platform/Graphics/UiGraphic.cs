using System.Numerics;

namespace Brix.Platform;

/// <summary>A UI element that draws: colour, optional material, whether it catches pointer hits, a mesh.</summary>
public abstract class UiGraphic : SceneComponent
{
    private readonly List<UiVertex> _mesh = new(4);
    private readonly List<IVertexModifier> _modifiers = new(1);

    [Configured]
    public Rgba Color { get; set; } = Rgba.White;

    [Configured]
    public ShaderMaterial? Material { get; set; }

    [Configured]
    public bool CatchesHits { get; set; } = true;

    /// <summary>The texture drawn, if any.</summary>
    public abstract PixelTexture? MainTexture { get; }

    /// <summary>Texture coordinates of the drawn region (0..1, lower-left origin).</summary>
    public virtual RectF UvRect => new(0, 0, 1, 1);

    /// <summary>The local rectangle the texture is drawn over: the layout rectangle, or a trimmed sprite's part of it.</summary>
    public virtual RectF DrawRect => Layout.Rect;

    /// <summary>
    /// Builds the mesh: the base quad over the rectangle, then every vertex modifier on the object.
    /// The list is owned by the graphic and reused.
    /// </summary>
    public List<UiVertex> BuildMesh()
    {
        _mesh.Clear();
        RectF r = DrawRect;
        RectF uv = UvRect;
        Rgba c = Color;
        _mesh.Add(new UiVertex(new Vector3(r.X, r.Y, 0), c, new Vector2(uv.X, uv.Y)));
        _mesh.Add(new UiVertex(new Vector3(r.X, r.Y + r.Height, 0), c, new Vector2(uv.X, uv.Y + uv.Height)));
        _mesh.Add(new UiVertex(new Vector3(r.X + r.Width, r.Y + r.Height, 0), c, new Vector2(uv.X + uv.Width, uv.Y + uv.Height)));
        _mesh.Add(new UiVertex(new Vector3(r.X + r.Width, r.Y, 0), c, new Vector2(uv.X + uv.Width, uv.Y)));
        _modifiers.Clear();
        // Index loops: the backend rebuilds warped meshes every frame, and an interface enumerator allocates.
        IReadOnlyList<SceneComponent> comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IVertexModifier m && comps[i].Enabled)
            {
                _modifiers.Add(m);
            }
        }
        for (int i = 0; i < _modifiers.Count; i++)
        {
            _modifiers[i].ModifyVertices(_mesh);
        }
        return _mesh;
    }

    /// <summary>Whether any enabled vertex modifier sits on the object (the backend then draws a warped mesh).</summary>
    public bool HasVertexModifiers
    {
        get
        {
            IReadOnlyList<SceneComponent> comps = Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IVertexModifier && comps[i].Enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Whether a screen point hits this graphic (its rectangle; subclasses may refine).</summary>
    public virtual bool HitTest(Vector2 localPoint) => Layout.Rect.Contains(localPoint);
}
