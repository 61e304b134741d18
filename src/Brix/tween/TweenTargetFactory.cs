using Brix.Platform;

namespace Brix.Tween;

public delegate ITweenTarget<T>? CreateTweenTarget<T>(SceneObject go)
    where T : ITweenTargetData;

/// <summary>Builds the target of a <see cref="TargetType"/>; none when that target cannot animate <typeparamref name="T"/>.</summary>
public sealed class TweenTargetFactory<T>
    where T : ITweenTargetData
{
    private readonly Dictionary<TargetType, CreateTweenTarget<T>> m_targets = new()
    {
        [TargetType.Image] = Creator(go => new TargetImage(go)),
        [TargetType.GroupAlpha] = Creator(go => new TargetGroupAlpha(go)),
        [TargetType.LayoutRect] = Creator(go => new TargetLayoutRect(go)),
        [TargetType.Text] = Creator(go => new TargetText(go)),
        [TargetType.Transform] = Creator(go => new TargetTransform(go)),
        [TargetType.WorldSprite] = Creator(go => new TargetWorldSprite(go)),
    };

    public ITweenTarget<T>? Create(TargetType targetType, SceneObject go) =>
        m_targets.TryGetValue(targetType, out CreateTweenTarget<T>? create)
            ? create(go)
            : throw new ArgumentOutOfRangeException(nameof(targetType), targetType, "No tween target has this type.");

    // An unsupported pair builds nothing, so a group alpha is never added for a tween that cannot use it.
    private static CreateTweenTarget<T> Creator<TTarget>(Func<SceneObject, TTarget> construct)
        where TTarget : TweenTarget =>
        typeof(ITweenTarget<T>).IsAssignableFrom(typeof(TTarget))
            ? go => (ITweenTarget<T>)construct(go)
            : _ => null;
}
