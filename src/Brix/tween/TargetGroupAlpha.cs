using Brix.Platform;

namespace Brix.Tween;

/// <summary>A group alpha, added to the object when it has none.</summary>
public sealed class TargetGroupAlpha : TweenTarget, ITweenTarget<TweenFadeData>
{
    private readonly GroupAlpha m_groupAlpha;

    public TargetGroupAlpha(SceneObject go) => m_groupAlpha = go.Get<GroupAlpha>() ?? go.AddComponent<GroupAlpha>();

    internal override string ComponentName => nameof(GroupAlpha);

    internal override bool IsBound => true;

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        data.TargetData = new[] { m_groupAlpha.Alpha };
        return data;
    }

    /// <summary>A group that is still fading is not clickable until it is fully opaque.</summary>
    public void SetTargetData(TweenFadeData data)
    {
        float a = data.TargetData[0];
        bool opaque = a >= 1f;
        m_groupAlpha.Interactable = opaque;
        m_groupAlpha.CatchesHits = opaque;
        m_groupAlpha.Alpha = a;
    }
}
