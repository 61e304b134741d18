/*
 * Lets tweens read and write an object's layout rectangle. The rectangle is taken once at
 * construction, and each overload, selected by the carrier type, passes it to the RectTargets
 * helper for that property.
 */
using Brix.Platform;

namespace Brix.Tween;

/// <summary>A layout rectangle: anchored position, angle and scale.</summary>
public sealed class TargetLayoutRect : TweenTarget,
    ITweenTarget<TweenMoveData>,
    ITweenTarget<TweenRotationData>,
    ITweenTarget<TweenScaleData>
{
    private readonly LayoutRect m_layoutRect;

    public TargetLayoutRect(SceneObject go) => m_layoutRect = go.Layout;

    internal override string ComponentName => nameof(LayoutRect);

    /// <summary>
    /// No component lookup can fail here, unlike in the image and text targets.
    /// </summary>
    internal override bool IsBound => true;

    /// <summary>
    /// Anchored coordinates, whereas TargetTransform moves the same rectangle in world coordinates.
    /// </summary>
    public TweenMoveData GetTargetData(TweenMoveData data) => RectTargets.GetPosition(m_layoutRect, data);

    public void SetTargetData(TweenMoveData data) => RectTargets.SetPosition(m_layoutRect, data);

    public TweenRotationData GetTargetData(TweenRotationData data) => RectTargets.GetRotation(m_layoutRect, data);

    public void SetTargetData(TweenRotationData data) => RectTargets.SetRotation(m_layoutRect, data);

    public TweenScaleData GetTargetData(TweenScaleData data) => RectTargets.GetScale(m_layoutRect, data);

    public void SetTargetData(TweenScaleData data) => RectTargets.SetScale(m_layoutRect, data);
}
