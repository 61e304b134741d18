/*
 * Lets tweens fade, colour and count a UI text. The component is looked up once at construction
 * and reached through a property that throws when it is missing; the carrier type selects the
 * overload.
 */
using System.Globalization;
using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

/// <summary>A UI text: its colour, and the whole number it displays.</summary>
public sealed class TargetText : TweenTarget,
    ITweenTarget<TweenFadeData>,
    ITweenTarget<TweenColorData>,
    ITweenTarget<TweenNumberData>
{
    private readonly UiText? m_text;

    public TargetText(SceneObject go) => m_text = go.Get<UiText>();

    internal override string ComponentName => nameof(UiText);

    /// <summary>
    /// False when the object had no UiText at construction; one added later is not picked up.
    /// </summary>
    internal override bool IsBound => m_text != null;

    private UiText Text => m_text ?? throw new InvalidOperationException("The tween target has no UiText.");

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        data.TargetData = new[] { Text.Alpha() };
        return data;
    }

    public void SetTargetData(TweenFadeData data) => Text.SetAlpha(data.TargetData[0]);

    public TweenColorData GetTargetData(TweenColorData data) => ColorTargets.Get(Text.Color, data);

    public void SetTargetData(TweenColorData data) => Text.SetColor(data.TargetData);

    /// <summary>The displayed text is never parsed: a number tween always gets its start explicitly.</summary>
    public TweenNumberData GetTargetData(TweenNumberData data) => data;

    /// <summary>
    /// Needs at least one float in the carrier. The format rounds to a whole number without group
    /// separators, so 1234.7 shows as 1235 in every culture.
    /// </summary>
    public void SetTargetData(TweenNumberData data) =>
        Text.Text = data.TargetData[0].ToString("0", CultureInfo.InvariantCulture);
}
