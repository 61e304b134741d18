using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

/// <summary>
/// A registry of tweens played in groups by id. Each group is a chunk of the player; the owner
/// advances the chainer every frame.
/// </summary>
public sealed class CTweenChainer
{
    private readonly TweenPlayer m_tweener;

    // Only grows; enumeration follows registration order since nothing is ever removed.
    private readonly HashSet<ITween> m_tweens = new();

    public CTweenChainer()
        : this(TweenerType.Simultaneous)
    {
    }

    public CTweenChainer(TweenerType type) => m_tweener = new TweenPlayer(type);

    /// <summary>Set up and registered; adding a tween again sets it up again and keeps one entry.</summary>
    public CTweenChainer Add(ITween node)
    {
        node.Setup();
        m_tweens.Add(node);
        return this;
    }

    public CTweenChainer Add(ITween[] nodes)
    {
        foreach (ITween node in nodes)
        {
            Add(node);
        }
        return this;
    }

    /// <summary>The tween components of the object, and with <paramref name="includeChildren"/> of its whole subtree, inactive ones included.</summary>
    public CTweenChainer Add(SceneObject go, bool includeChildren)
    {
        List<ITween> found = includeChildren ? go.FindAllInSubtree<ITween>(includeInactive: true) : go.GetAll<ITween>();
        foreach (ITween node in found)
        {
            Add(node);
        }
        return this;
    }

    /// <summary>The tween components on each object itself.</summary>
    public CTweenChainer Add(SceneObject[] gos)
    {
        foreach (SceneObject go in gos)
        {
            Add(go, includeChildren: false);
        }
        return this;
    }

    /// <summary>Plays exactly these tweens as one chunk, registered or not.</summary>
    public void PlayOnly(IEnumerable<ITween> tweens, OnCompleteCallback? callback) =>
        m_tweener.Add(new TweenChunk(tweens, callback));

    /// <summary>
    /// Plays the registered tweens with any of the ids that are not playing now (playing ones go on
    /// undisturbed). False, and the callback never runs, when none was found.
    /// </summary>
    public bool PlayExistingTween(ICollection<string> tweenIds, OnCompleteCallback? callback)
    {
        if (tweenIds.Count == 0)
        {
            return false;
        }
        List<ITween>? found = null;
        foreach (ITween tween in m_tweens)
        {
            if (!tween.IsPlaying && MatchesAny(tween.TweenId, tweenIds))
            {
                (found ??= new List<ITween>()).Add(tween);
            }
        }
        if (found == null)
        {
            return false;
        }
        m_tweener.Add(new TweenChunk(found, callback));
        return true;
    }

    /// <summary>Every registered tween, playing or not, as one chunk.</summary>
    public void PlayExistingAll(OnCompleteCallback? callback) => m_tweener.Add(new TweenChunk(m_tweens, callback));

    public bool Update(float dt) => m_tweener.UpdateContainer(dt);

    public bool IsPlaying => m_tweener.Count > 0;

    public void FastForward() => m_tweener.FastForward();

    public void Stop() => m_tweener.Stop();

    public void Clear() => m_tweener.Clear();

    public bool IsTweenPlaying(string id)
    {
        foreach (ITween tween in m_tweens)
        {
            if (tween.IsPlaying && tween.TweenId.IsEqual(id))
            {
                return true;
            }
        }
        return false;
    }

    public bool IsTweensPlaying(string[] ids)
    {
        foreach (string id in ids)
        {
            if (IsTweenPlaying(id))
            {
                return true;
            }
        }
        return false;
    }

    public void StopTween(string id) => m_tweener.Remove(id);

    public ITween? GetExistingTween(string id)
    {
        foreach (ITween tween in m_tweens)
        {
            if (tween.TweenId.IsEqual(id))
            {
                return tween;
            }
        }
        return null;
    }

    public HashSet<ITween> GetExistingTweens(string id)
    {
        var set = new HashSet<ITween>();
        foreach (ITween tween in m_tweens)
        {
            if (tween.TweenId.IsEqual(id))
            {
                set.Add(tween);
            }
        }
        return set;
    }

    private static bool MatchesAny(string id, ICollection<string> ids)
    {
        foreach (string candidate in ids)
        {
            if (id.IsEqual(candidate))
            {
                return true;
            }
        }
        return false;
    }
}
