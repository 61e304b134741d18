using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Tween;

namespace Brix.Scripting;

/// <summary>
/// Plays, on matching events, the tweens on its scene object and below (down to the next
/// <c>LGMTween</c>), with sounds and events when a chunk starts and when it has finished.
/// </summary>
[ListOf<TweenEv>]
public sealed class LGMTween : LGMComponent
{
    /// <summary>A trigger: <c>data</c> names the tweens to play.</summary>
    [ListOf<SfxData>]
    public sealed class TweenEv : ReceiverEv
    {
        public List<string> startEv = new();
        public List<SfxData> startSound = new();
        public List<string> doneEv = new();
        public List<SfxData> doneSound = new();

        /// <summary>The trigger ends the running tweens instead of playing new ones.</summary>
        public bool stop;
    }

    [Configured]
    private List<TweenEv> _triggers = new();

    private SfxManager? _sfx;
    private CTweenChainer _tweener = new(TweenerType.Simultaneous);

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        _tweener = new CTweenChainer(TweenerType.Simultaneous);
        foreach (SceneObject carrier in Carriers())
        {
            _tweener.Add(carrier, includeChildren: false);
        }
        _sfx = obj.Engine?.GetSystem<AudioSystem>()?.GetManager<SfxManager>();
        obj.Observable.Subscribe(OnEvent);
    }

    /// <summary>The own scene object and its subtree, depth first, less every subtree that belongs to another tween component.</summary>
    private List<SceneObject> Carriers()
    {
        var found = new List<SceneObject>();
        var pending = new Stack<SceneObject>();
        pending.Push(SceneObject);
        while (pending.Count > 0)
        {
            SceneObject o = pending.Pop();
            if (o != SceneObject && o.Has<LGMTween>())
            {
                continue;
            }
            found.Add(o);
            for (int i = o.Children.Count - 1; i >= 0; i--)
            {
                pending.Push(o.Children[i]);
            }
        }
        return found;
    }

    public override void UpdateComponent(float dt) => _tweener.Update(dt);

    private void OnEvent(SenderEv ev)
    {
        if (!ev.Matches(this, _triggers, out TweenEv? te))
        {
            return;
        }
        TryPlaySound(te.startSound);
        TryBroadcastEvent(te.startEv);
        // A new trigger always finishes the running chunk first; its done sounds and events are dropped.
        _tweener.FastForward();
        if (te.stop)
        {
            return;
        }
        _tweener.PlayExistingTween(te.data, () =>
        {
            TryPlaySound(te.doneSound);
            TryBroadcastEvent(te.doneEv);
        });
    }

    public void TryPlaySound(List<SfxData> sfxs)
    {
        if (_sfx == null || sfxs == null)
        {
            return;
        }
        foreach (SfxData s in sfxs)
        {
            _sfx.PlaySound(s);
        }
    }
}
