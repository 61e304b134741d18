using System.Numerics;
using Brix.Platform;

namespace Brix.Tween;

/// <summary>The scene transform: world position and local scale.</summary>
public sealed class TargetTransform : TweenTarget,
    ITweenTarget<TweenMoveData>,
    ITweenTarget<TweenScaleData>
{
    // Every scene object's layout rectangle is also its transform.
    private readonly LayoutRect m_transform;

    public TargetTransform(SceneObject go) => m_transform = go.Layout;

    internal override string ComponentName => "transform";

    internal override bool IsBound => true;

    public TweenMoveData GetTargetData(TweenMoveData data)
    {
        Vector2 p = m_transform.WorldPosition;
        data.TargetData = new[] { p.X, p.Y };
        return data;
    }

    /// <summary>The plane is flat, so the written position has z 0.</summary>
    public void SetTargetData(TweenMoveData data) =>
        m_transform.WorldPosition = new Vector2(data.TargetData[0], data.TargetData[1]);

    public TweenScaleData GetTargetData(TweenScaleData data) => RectTargets.GetScale(m_transform, data);

    public void SetTargetData(TweenScaleData data) => RectTargets.SetScale(m_transform, data);
}
