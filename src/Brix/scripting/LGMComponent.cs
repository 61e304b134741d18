using Brix.Platform;
using Brix.Util;

namespace Brix.Scripting;

/// <summary>
/// Base of every scripted component. Components of one object talk only through string events on
/// the object's stream; the object initialises, starts and updates them.
/// </summary>
public abstract class LGMComponent : SceneComponent
{
    public sealed class ComponentModel
    {
        public string id = "";
    }

    [Configured]
    public ComponentModel Model = new();

    /// <summary>The owning scripted object (the scene object is <see cref="SceneObject"/>).</summary>
    public new LGMObject Object { get; private set; } = null!;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject SceneObject => base.Object;

    public string Id
    {
        get
        {
            Model ??= new ComponentModel();
            if (string.IsNullOrEmpty(Model.id))
            {
                Model.id = SceneObject.Name;
            }
            return Model.id;
        }
    }

    /// <summary>The class name without the "LGM" marker: "Tween" for <c>LGMTween</c>.</summary>
    public string ComponentType => GetType().Name.Replace("LGM", "", StringComparison.Ordinal);

    /// <summary>"object.type.component", for traces and messages.</summary>
    public string Info => string.Format("{0}.{1}.{2}", Object?.Id, ComponentType, Id);

    public virtual void InitComponent(LGMObject obj) => Object = obj;

    public virtual void StartComponent()
    {
    }

    public virtual void UpdateComponent(float dt)
    {
    }

    /// <summary>Sends <paramref name="ev"/> as this component's event; an empty list sends nothing.</summary>
    public void TryBroadcastEvent(List<string>? ev)
    {
        if (ev == null || ev.Count == 0)
        {
            return;
        }
        Object.Send(this, new SenderEv(Id, ev));
        if (Object.DebugMode)
        {
            Print.Log(string.Format("{0}|SENDS|{1}", Info, string.Join(' ', ev)), "white");
        }
    }

    public void TryBroadcastEvent(string ev) => TryBroadcastEvent(new List<string> { ev });
}
