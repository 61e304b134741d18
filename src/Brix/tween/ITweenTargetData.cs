namespace Brix.Tween;

/// <summary>
/// The value carrier of a tween: the floats being applied and the index of the active segment.
/// Its subclass names the property, which picks the target operation that applies.
/// </summary>
public abstract class ITweenTargetData
{
    public float[] TargetData { get; set; } = Array.Empty<float>();

    public int CurIdx { get; set; }
}
