using Brix.Platform;

namespace Brix.Tween;

/// <summary>
/// Animates one property of a target: owns the carrier and, while playing, the lerper, and pushes
/// the carrier into the target on every update.
/// </summary>
public sealed class CTween<T>
    where T : ITweenTargetData, new()
{
    // Null only when a target made by type could not be bound; such a tween never plays.
    private readonly ITweenTarget<T>? m_target;
    private readonly T m_values = new();
    private TweenLerper? m_lerper;
    private bool m_isPaused;

    /// <summary>
    /// Builds the target of <paramref name="type"/> on <paramref name="go"/>. A type that cannot animate
    /// this property, or an object without the component, is logged once and leaves a tween that plays nothing.
    /// </summary>
    public CTween(TargetType type, SceneObject go, string id)
    {
        Id = id;
        ITweenTarget<T>? target = new TweenTargetFactory<T>().Create(type, go);
        string? fault = target switch
        {
            null => $"a {type} target cannot animate {PropertyName}",
            TweenTarget { IsBound: false } bound => $"the object has no {bound.ComponentName}",
            _ => null,
        };
        if (fault != null)
        {
            go.World.Log.Error($"Tween '{id}' on '{go.Path}' plays nothing: {fault}.");
            return;
        }
        m_target = target;
    }

    public CTween(ITweenTarget<T> target, string id)
    {
        m_target = target;
        Id = id;
    }

    public CTween(ITweenTarget<T> target, TweenLerpData[] lerpData, LoopData loopData)
    {
        m_target = target;
        Id = string.Empty;
        Play(lerpData, loopData);
    }

    public CTween(ITweenTarget<T> target, TweenLerpData[] lerpData)
        : this(target, lerpData, default)
    {
    }

    public CTween(ITweenTarget<T> target, TweenLerpData lerpData)
        : this(target, new[] { lerpData }, default)
    {
    }

    public string Id { get; private set; }

    public bool IsPlaying => m_lerper != null;

    internal bool HasTarget => m_target != null;

    private static string PropertyName => typeof(T).Name.Replace("Tween", "", StringComparison.Ordinal).Replace("Data", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>Reading asks the target for its current property; writing applies at once.</summary>
    public float[] Values
    {
        get => m_target == null ? Array.Empty<float>() : m_target.GetTargetData(m_values).TargetData;
        set
        {
            m_values.TargetData = value;
            m_target?.SetTargetData(m_values);
        }
    }

    /// <summary>Restarts when already playing; applies nothing until the first update.</summary>
    public void Play(TweenLerpData[] lerpData, LoopData loopData)
    {
        if (m_target == null)
        {
            return;
        }
        if (IsPlaying)
        {
            Stop();
        }
        m_lerper = new TweenLerper(m_values, lerpData, loopData);
    }

    public void Play(TweenLerpData lerpData, LoopData loopData) => Play(new[] { lerpData }, loopData);

    public void Pause() => m_isPaused = true;

    public void Resume() => m_isPaused = false;

    public void Stop()
    {
        if (IsPlaying)
        {
            m_lerper = null;
        }
    }

    /// <summary>Applies the last segment's end and stops; no callback of any kind runs.</summary>
    public void FastForward()
    {
        if (m_lerper == null)
        {
            return;
        }
        m_lerper.FastForward();
        m_target!.SetTargetData(m_values);
        Stop();
    }

    /// <summary>
    /// True while running. A paused tween reports true, even when idle, so that whatever holds it
    /// keeps waiting for it.
    /// </summary>
    public bool UpdateTween(float dt)
    {
        if (m_isPaused)
        {
            return true;
        }
        if (m_lerper == null)
        {
            return false;
        }
        if (m_lerper.Lerping(dt))
        {
            m_target!.SetTargetData(m_values);
            return true;
        }
        m_lerper.SetDone();
        m_target!.SetTargetData(m_values);
        Stop();
        return false;
    }
}
