/*
 * Lets tweens read and write a UI image. The image is looked up once at construction, and the type
 * of the carrier selects the overload that runs. Position, angle and scale go through RectTargets
 * on the image's layout, while alpha and colour go to the image itself.
 */
using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

/// <summary>A UI image: its rectangle's position, angle and scale, and its colour.</summary>
public sealed class TargetImage : TweenTarget,
    ITweenTarget<TweenMoveData>,
    ITweenTarget<TweenRotationData>,
    ITweenTarget<TweenScaleData>,
    ITweenTarget<TweenFadeData>,
    ITweenTarget<TweenColorData>
{
    private readonly UiImage? m_image;

    /// <summary>
    /// A missing image does not fail here; IsBound then stays false.
    /// </summary>
    public TargetImage(SceneObject go) => m_image = go.Get<UiImage>();

    internal override string ComponentName => nameof(UiImage);

    internal override bool IsBound => m_image != null;

    /// <summary>
    /// Reads and writes go through this property, so using an unbound target throws instead of
    /// passing null on.
    /// </summary>
    private UiImage Image => m_image ?? throw new InvalidOperationException("The tween target has no UiImage.");

    public TweenMoveData GetTargetData(TweenMoveData data) => RectTargets.GetPosition(Image.Layout, data);

    public void SetTargetData(TweenMoveData data) => RectTargets.SetPosition(Image.Layout, data);

    public TweenRotationData GetTargetData(TweenRotationData data) => RectTargets.GetRotation(Image.Layout, data);

    public void SetTargetData(TweenRotationData data) => RectTargets.SetRotation(Image.Layout, data);

    public TweenScaleData GetTargetData(TweenScaleData data) => RectTargets.GetScale(Image.Layout, data);

    public void SetTargetData(TweenScaleData data) => RectTargets.SetScale(Image.Layout, data);

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        // A new array on each read, so the carrier holds a snapshot.
        data.TargetData = new[] { Image.Alpha() };
        return data;
    }

    public void SetTargetData(TweenFadeData data) => Image.SetAlpha(data.TargetData[0]);

    /// <summary>
    /// Four floats in the order r, g, b, a.
    /// </summary>
    public TweenColorData GetTargetData(TweenColorData data) => ColorTargets.Get(Image.Color, data);

    public void SetTargetData(TweenColorData data) => Image.SetColor(data.TargetData);
}
