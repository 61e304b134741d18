using Brix.Platform;

namespace Brix.Tween;

/// <summary>
/// Collects the tween components of its object and subtree on the first frame, plays the configured
/// ids, and advances them every frame. Scene bindings call <see cref="Play"/> and the others.
/// </summary>
public sealed class TweenChainer : SceneComponent
{
    [Configured]
    public TweenerType m_tweenerType;

    [Configured]
    public string[] m_playOnAwake = Array.Empty<string>();

    private CTweenChainer? m_tweener;

    protected override void OnFirstFrame()
    {
        m_tweener = new CTweenChainer(m_tweenerType);
        m_tweener.Add(Object, includeChildren: true);
        Replay();
    }

    protected override void OnUpdate(float dt) => m_tweener?.Update(dt);

    public void Play(string tweenId) => m_tweener?.PlayExistingTween(new[] { tweenId }, null);

    public void Stop() => m_tweener?.Stop();

    public void FastForward() => m_tweener?.FastForward();

    /// <summary>Finishes whatever runs, then plays the configured ids again.</summary>
    public void Replay()
    {
        if (m_tweener == null)
        {
            return;
        }
        m_tweener.FastForward();
        m_tweener.PlayExistingTween(m_playOnAwake, null);
    }
}
