using System.Diagnostics.CodeAnalysis;
using Brix.Platform.Services;

namespace Brix.Platform;

/// <summary>
/// Base of everything that sits on a <see cref="SceneObject"/>: graphics, audio sources and behaviours.
/// The platform calls <see cref="OnCreate"/> when the object is first active in the hierarchy,
/// <see cref="OnFirstFrame"/> once before the first update, and <see cref="OnUpdate"/> every frame;
/// the last two only while the component is enabled and its object active in the hierarchy.
/// </summary>
/// <remarks>The annotation keeps what the templates and the frame loop read of every derived type.</remarks>
[DynamicallyAccessedMembers(ReflectedMembers.Component)]
public abstract class SceneComponent
{
    private bool _enabled = true;

    /// <summary>The object this component sits on; set before any entry point runs.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public LayoutRect Layout => Object.Layout;

    public World World => Object.World;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            OnEnabledChanged();
            Object?.World?.MarkStructureChanged();
        }
    }

    /// <summary>Whether the component is enabled and its object active in the hierarchy.</summary>
    public bool IsLive => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool FirstFrameDone { get; set; }

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Called once, before the first <see cref="OnUpdate"/>.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Called every frame with the frame delta in seconds.</summary>
    protected virtual void OnUpdate(float dt)
    {
    }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    internal void CallCreate() => OnCreate();

    internal void CallFirstFrame() => OnFirstFrame();

    internal void CallUpdate(float dt) => OnUpdate(dt);

    internal void CallDestroyed() => OnDestroyed();

    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Removes this component from its object.</summary>
    public void Destroy() => Object.RemoveComponent(this);

    public override string ToString() => $"{GetType().Name} on {Object?.Path ?? "(none)"}";
}
