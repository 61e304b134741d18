using Brix.Core;
using Brix.Platform;
using Brix.Scripting;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Intro;

/// <summary>
/// Tries out one scripted object in a scene of its own: starts the first one under <see cref="RootTemplate"/>
/// and brings it to life at once, then drives it every frame.
/// </summary>
public sealed class QDObjectBuilder : SceneComponent
{
    [Configured]
    public LayoutRect? RootTemplate;

    private LGMObject? _object;

    public LGMObject? Target => _object;

    protected override void OnFirstFrame()
    {
        _object = RootTemplate?.Object.FindInSubtree<LGMObject>(includeInactive: false);
        if (_object == null)
        {
            World.Log.Error($"{Object.Path}: no active scripted object under {(RootTemplate == null ? "an unset root" : RootTemplate.Object.Path)}; nothing to try out.");
            return;
        }
        _object.InitObject(BrixEngine.Instance);
        _object.Observable.Next(Consts.Ev.AnimStart);
    }

    protected override void OnUpdate(float dt) => _object?.UpdateObject(dt);
}
