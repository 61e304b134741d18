using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// The layout rectangle of a scene object, which also serves as its transform.
/// Its rectangle is computed from the parent's: the anchors pick a region of the parent's rectangle,
/// the size delta grows it, and the pivot sits at the anchor reference point plus the anchored position.
/// Units are layout units with y up; positions are relative to the parent's pivot.
/// </summary>
public sealed class LayoutRect
{
    private readonly SceneObject _owner;

    internal LayoutRect(SceneObject owner) => _owner = owner;

    public SceneObject Object => _owner;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Local rotation as Euler angles in degrees; drawing uses only z.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    public float LocalRotation
    {
        get => LocalEulerAngles.Z;
        set => LocalEulerAngles = new Vector3(LocalEulerAngles.X, LocalEulerAngles.Y, value);
    }

    public LayoutRect? Parent => _owner.Parent?.Layout;

    /// <summary>Lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>The parent's rectangle in the parent's local space; empty at the origin for roots.</summary>
    public RectF ParentRect => Parent?.Rect ?? default;

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            RectF p = ParentRect;
            return p.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The anchor reference point in the parent's local space.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            RectF p = ParentRect;
            Vector2 aMin = p.Min + p.Size * AnchorMin;
            Vector2 aMax = p.Min + p.Size * AnchorMax;
            return aMin + (aMax - aMin) * Pivot;
        }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference;
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalEulerAngles.Z * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local space to world space (row vectors: world = local * matrix).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Matrix3x2 m = LocalMatrix;
            for (LayoutRect? p = Parent; p != null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }
            return m;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inv);
            return inv;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 WorldPosition
    {
        get => TransformPoint(Vector2.Zero);
        set
        {
            Vector2 inParent = Parent == null ? value : Parent.InverseTransformPoint(value);
            LocalPosition = inParent;
        }
    }

    /// <summary>Rotation about z in world space, degrees.</summary>
    public float WorldRotation
    {
        get
        {
            float z = 0f;
            for (LayoutRect? r = this; r != null; r = r.Parent)
            {
                z += r.LocalEulerAngles.Z;
            }
            return z;
        }
        set => LocalRotation = value - (Parent?.WorldRotation ?? 0f);
    }

    /// <summary>Product of the local scales up to the root.</summary>
    public Vector2 LossyScale
    {
        get
        {
            Vector2 s = Vector2.One;
            for (LayoutRect? r = this; r != null; r = r.Parent)
            {
                s *= new Vector2(r.LocalScale.X, r.LocalScale.Y);
            }
            return s;
        }
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        RectF r = Rect;
        Matrix3x2 m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The UI root this rectangle belongs to (the topmost one above it), or null.</summary>
    public UiRoot? RootUi
    {
        get
        {
            UiRoot? found = null;
            for (SceneObject? o = _owner; o != null; o = o.Parent)
            {
                found = o.Get<UiRoot>() ?? found;
            }
            return found;
        }
    }

    /// <summary>Converts a world point to screen pixels through this rectangle's UI root (or the main camera).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        OrthoCamera? cam = ConversionCamera;
        return cam == null ? world : cam.WorldToScreen(world);
    }

    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, ConversionCamera);

    /// <summary>The UI root's camera (none for an overlay root), or the main camera for objects outside any UI.</summary>
    private OrthoCamera? ConversionCamera
    {
        get
        {
            UiRoot? ui = RootUi;
            return ui != null ? ui.EffectiveCamera : _owner.World.MainCamera;
        }
    }

    /// <summary>A screen point in world space through <paramref name="camera"/>; without one, world units are screen pixels (as for overlay UI).</summary>
    public static Vector2 ScreenToWorld(Vector2 screen, OrthoCamera? camera) => camera == null ? screen : camera.ScreenToWorld(screen);

    /// <summary>A screen point in this rectangle's local space (relative to its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => InverseTransformPoint(ScreenToWorld(screen));

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    internal readonly record struct Placement(Vector2 Position, float Rotation, Vector2 Scale);

    internal Placement CaptureWorldPlacement() => new(WorldPosition, WorldRotation, LossyScale);

    internal void RestoreWorldPlacement(Placement p)
    {
        Vector2 parentScale = Parent?.LossyScale ?? Vector2.One;
        LocalScale = new Vector3(
            parentScale.X == 0f ? 0f : p.Scale.X / parentScale.X,
            parentScale.Y == 0f ? 0f : p.Scale.Y / parentScale.Y,
            LocalScale.Z);
        WorldRotation = p.Rotation;
        WorldPosition = p.Position;
    }

    /// <summary>Copies every layout field of <paramref name="other"/>.</summary>
    public void CopyFrom(LayoutRect other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        LocalScale = other.LocalScale;
        LocalEulerAngles = other.LocalEulerAngles;
    }

    public override string ToString() => $"LayoutRect({_owner.Path}, pos {AnchoredPosition}, size {Size})";
}
