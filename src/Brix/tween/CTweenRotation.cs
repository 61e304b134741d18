using Brix.Platform;

namespace Brix.Tween;

/// <summary>Turns about z in degrees, always the short way from a start above 180.</summary>
public sealed class CTweenRotation : CTweenBase<TweenRotationData>
{
    private readonly RotationData[] m_data;

    public CTweenRotation(TargetType type, SceneObject go, RotationData data)
        : this(go.Name, type, go, new[] { data })
    {
    }

    public CTweenRotation(SceneObject go, float rotation, float duration, Easing ease, TargetType type)
        : this(go.Name, type, go, new[] { new RotationData(rotation, duration, ease, 0f) })
    {
    }

    public CTweenRotation(string id, TargetType type, SceneObject go, RotationData data)
        : this(id, type, go, new[] { data })
    {
    }

    public CTweenRotation(string id, TargetType type, SceneObject go, RotationData[] data)
        : this(id, type, go, data, default)
    {
    }

    public CTweenRotation(string id, TargetType type, SceneObject go, RotationData[] data, LoopData loop)
        : base(id, type, go, loop) => m_data = data;

    public override void Play() =>
        PlaySteps(m_data.Length, i => new[] { m_data[i].m_rotation }, i => m_data[i].m_tween);

    // Angles read back from 0 to 360: 350 → 0 must turn +10, not −350. The end (a By end too) is
    // computed from the angle as read and left alone.
    protected override void AdjustStart(float[] start)
    {
        if (start[0] > 180f)
        {
            start[0] -= 360f;
        }
    }
}
