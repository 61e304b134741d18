using Brix.Platform;

namespace Brix.Tween;

/// <summary>
/// Base of the typed tweens: owns the tween engine and the loop and callback settings. Each typed
/// tween turns its steps into segments when it is played.
/// </summary>
public abstract class CTweenBase<T> : ITween
    where T : ITweenTargetData, new()
{
    protected readonly CTween<T> m_tween;
    protected LoopData m_loop;
    protected OnCompleteCallback? m_callback;
    private readonly SceneObject m_object;

    protected CTweenBase(string id, TargetType type, SceneObject go)
        : this(id, type, go, default)
    {
    }

    protected CTweenBase(string id, TargetType type, SceneObject go, LoopData loop)
    {
        m_tween = new CTween<T>(type, go, id);
        m_loop = loop;
        m_object = go;
    }

    public string TweenId => m_tween.Id;

    public bool IsPlaying => m_tween.IsPlaying;

    public virtual void Setup()
    {
    }

    public virtual void Play()
    {
    }

    public void Stop() => m_tween.Stop();

    /// <summary>Applies the final values; the completion callback does not run.</summary>
    public void FastForward() => m_tween.FastForward();

    /// <summary>
    /// The callback runs on every call whose inner update is false: the one that finishes, and every
    /// later call while the tween stays idle.
    /// </summary>
    public bool UpdateTween(float dt)
    {
        bool running = m_tween.UpdateTween(dt);
        if (!running)
        {
            m_callback?.Invoke();
        }
        return running;
    }

    public CTweenBase<T> SetLoop(LoopData data)
    {
        m_loop = data;
        return this;
    }

    public CTweenBase<T> SetLoop(int count, Loop loop) => SetLoop(new LoopData(count, loop));

    public CTweenBase<T> SetCompleteCallback(OnCompleteCallback? callback)
    {
        m_callback = callback;
        return this;
    }

    public CTweenBase<T> Start()
    {
        Play();
        return this;
    }

    /// <summary>
    /// Plays one segment per step from the target's current value: each starts where the previous one
    /// ends, and ends at the step's value (<c>To</c>) or its start plus the value (<c>By</c>).
    /// </summary>
    protected void PlaySteps(int count, Func<int, float[]> stepValue, Func<int, TweenData> stepTween)
    {
        if (!m_tween.HasTarget)
        {
            return;
        }
        if (count == 0)
        {
            // A template that forgot its steps: a sequence needs at least one segment.
            m_object.World.Log.Error($"Tween '{TweenId}' on '{m_object.Path}' plays nothing: it has no steps.");
            return;
        }
        float[] from = m_tween.Values;
        var segments = new TweenLerpData[count];
        for (int i = 0; i < count; i++)
        {
            // Own arrays per segment: a yoyo swaps start and end in place.
            float[] start = (float[])from.Clone();
            TweenData tween = stepTween(i);
            float[] end = stepValue(i);
            if (tween.m_tweenType == TweenType.By)
            {
                for (int k = 0; k < end.Length; k++)
                {
                    end[k] += start[k];
                }
            }
            AdjustStart(start);
            segments[i] = new TweenLerpData(start, end, tween);
            from = end;
        }
        m_tween.Play(segments, m_loop);
    }

    /// <summary>Lets a kind rewrite a segment's start once its end is computed from the start as read.</summary>
    protected virtual void AdjustStart(float[] start)
    {
    }
}
