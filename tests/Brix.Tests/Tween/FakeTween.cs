using Brix.Tween;

namespace Brix.Tests.Tween;

/// <summary>A tween that runs for a fixed number of updates and counts what it is asked to do.</summary>
internal sealed class FakeTween : ITween
{
    private readonly int _frames;
    private int _left;

    public FakeTween(string id, int frames)
    {
        TweenId = id;
        _frames = frames;
    }

    public string TweenId { get; }

    public bool IsPlaying { get; private set; }

    public int Setups { get; private set; }

    public int Plays { get; private set; }

    public int Updates { get; private set; }

    public int FastForwards { get; private set; }

    /// <summary>Runs inside every update, before the tween advances.</summary>
    public Action? OnUpdate { get; set; }

    public void Setup() => Setups++;

    public void Play()
    {
        Plays++;
        _left = _frames;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void FastForward()
    {
        FastForwards++;
        IsPlaying = false;
    }

    public bool UpdateTween(float dt)
    {
        OnUpdate?.Invoke();
        if (!IsPlaying)
        {
            return false;
        }
        Updates++;
        if (_left > 0)
        {
            _left--;
            return true;
        }
        IsPlaying = false;
        return false;
    }
}
