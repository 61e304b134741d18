using Brix.Platform;

namespace Brix.Tween;

/// <summary>
/// A tween described in scene data. <see cref="Setup"/> (run by the chainer that collects it) builds the
/// typed tween; every other operation forwards to it. The component has no per-frame behaviour of its own.
/// </summary>
public abstract class TweenComponent : SceneComponent, ITween
{
    [Configured]
    public TweenCommonData m_tweenData = new();

    [Configured]
    public TargetType m_type;

    [Configured]
    public LoopData m_loopData;

    private ITween? m_tween;

    public string TweenId => m_tweenData.m_id;

    public bool IsPlaying => m_tween?.IsPlaying ?? false;

    /// <summary>Builds a new typed tween over the configured steps, abandoning the previous one even if it plays.</summary>
    public void Setup() => m_tween = Build(m_tweenData.m_id, m_type, m_tweenData.GetTweenObject(Object));

    public void Play() => m_tween?.Play();

    public void Stop() => m_tween?.Stop();

    public void FastForward() => m_tween?.FastForward();

    public bool UpdateTween(float dt) => m_tween?.UpdateTween(dt) ?? false;

    /// <summary>The typed tween for these settings; it holds the configured step array itself.</summary>
    protected abstract ITween Build(string id, TargetType type, SceneObject target);
}
