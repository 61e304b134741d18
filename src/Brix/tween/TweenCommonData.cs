using Brix.Platform;

namespace Brix.Tween;

/// <summary>What every tween component is configured with: its id, and optionally another object to animate.</summary>
public sealed class TweenCommonData
{
    public string m_id = string.Empty;
    public SceneObject? m_otherTarget;

    public SceneObject GetTweenObject(SceneObject go) => m_otherTarget ?? go;
}
