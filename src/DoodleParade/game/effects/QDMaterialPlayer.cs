using Brix.Platform;
using Brix.Platform.Services;
using Brix.Scripting;

namespace DoodleParade.Game.Effects;

/// <summary>
/// Switches a shader effect on the graphic of its own scene object on and off from scripting events.
/// A matched trigger whose first data entry contains "start" (case-sensitive, so "restart" counts) switches it
/// on; any other word switches it off. The stop event ("anim", "stop") switches it off without a trigger.
/// Each player works on its own copy of the configured material, so players sharing one material keep
/// independent parameters.
/// </summary>
[ListOf<ReceiverEv>]
public class QDMaterialPlayer : LGMComponent
{
    /// <summary>Set to the world's time when the effect is switched on, so a shader can ease in instead of jumping.</summary>
    public const string StartTimeParameter = "_StartTime";

    private const string OnWord = "start";

    [Configured]
    public ShaderMaterial? Material;

    [Configured]
    private List<ReceiverEv> _triggers = new();

    private ShaderMaterial? _mat;
    private UiGraphic? _target;

    /// <summary>This player's own material instance (null before initialisation or without a configured material).</summary>
    public ShaderMaterial? Mat => _mat;

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        _mat = Material?.Copy();
        _target = SceneObject.Get<UiGraphic>();
        if (_mat == null)
        {
            World.Log.Error($"{GetType().Name} on '{SceneObject.Path}' has no material; its effect never shows.");
        }
        if (_target == null)
        {
            World.Log.Error($"{GetType().Name} on '{SceneObject.Path}' sits on an object without a UI graphic; its effect never shows.");
        }
        obj.Observable.Subscribe(OnEvent);
    }

    private void OnEvent(SenderEv ev)
    {
        if (ev.Matches(this, _triggers, out ReceiverEv? r) && r.data is { Count: > 0 })
        {
            OnPlay(r.data[0]?.Contains(OnWord, StringComparison.Ordinal) == true);
            return;
        }
        if (ev.id == "anim" && ev.data != null && ev.data.Contains("stop"))
        {
            OnPlay(false);
        }
    }

    /// <summary>Shows the effect (this player's material on the graphic) or the graphic's default look.</summary>
    public virtual void OnPlay(bool flag)
    {
        if (_target == null)
        {
            return;
        }
        if (flag && _mat != null && _target.Material != _mat)
        {
            _mat.SetFloat(StartTimeParameter, (float)World.Time);
        }
        _target.Material = flag ? _mat : null;
    }
}
