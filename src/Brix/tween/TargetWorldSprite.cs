/*
 * Lets tweens fade and colour a world sprite. The sprite is looked up once at construction, and
 * accessors throw if it was missing.
 */
using Brix.Platform;

namespace Brix.Tween;

/// <summary>A world sprite's colour.</summary>
public sealed class TargetWorldSprite : TweenTarget,
    ITweenTarget<TweenFadeData>,
    ITweenTarget<TweenColorData>
{
    private readonly WorldSprite? m_sprite;

    public TargetWorldSprite(SceneObject go) => m_sprite = go.Get<WorldSprite>();

    internal override string ComponentName => nameof(WorldSprite);

    internal override bool IsBound => m_sprite != null;

    private WorldSprite Sprite => m_sprite ?? throw new InvalidOperationException("The tween target has no WorldSprite.");

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        data.TargetData = new[] { Sprite.Color.A };
        return data;
    }

    /// <summary>
    /// The colour is read afresh on each write, so a fade builds on its current channels.
    /// </summary>
    public void SetTargetData(TweenFadeData data) => Sprite.Color = Sprite.Color.WithAlpha(data.TargetData[0]);

    public TweenColorData GetTargetData(TweenColorData data) => ColorTargets.Get(Sprite.Color, data);

    /// <summary>
    /// Apply takes up to four values; with fewer, the remaining channels keep their current value.
    /// </summary>
    public void SetTargetData(TweenColorData data) => Sprite.Color = ColorTargets.Apply(Sprite.Color, data.TargetData);
}
