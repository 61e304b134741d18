using System.Numerics;
using Brix.Core;
using Brix.Tween;

namespace Brix.Anim;

/// <summary>
/// Walks a path of points segment by segment, every segment over the same duration, and publishes
/// the position it passes. Each update publishes the value from before its advance, so the subscriber
/// runs one frame behind the movement.
/// </summary>
public sealed class Interpolator
{
    private readonly List<Vector2> _points;
    private readonly Queue<InterpolationVec> _lerps;
    private readonly LObservable<Vector2> _current;

    public LObservable<float> Progress { get; }

    public Interpolator(List<Vector2> points, float duration, bool lastToFirst, Action<Vector2> subscriber, Easing easing)
    {
        _lerps = new Queue<InterpolationVec>();
        _points = points;
        _current = new LObservable<Vector2>(Vector2.Zero);
        _current.Subscribe(subscriber);
        Progress = new LObservable<float>(0f);
        Play(duration, lastToFirst, easing);
    }

    /// <summary>Queues the path's segments (the closing one too with <paramref name="lastToFirst"/>).</summary>
    public void Play(float duration, bool lastToFirst, Easing easing)
    {
        if (_points.Count <= 1)
        {
            return;
        }
        int last = _points.Count - 1;
        for (int i = 0; i < _points.Count; i++)
        {
            Vector2 p = _points[i];
            if (i < last)
            {
                _lerps.Enqueue(new InterpolationVec(new Timing(duration, easing), p, _points[i + 1]));
            }
            else if (lastToFirst)
            {
                _lerps.Enqueue(new InterpolationVec(new Timing(duration, easing), p, _points[0]));
            }
            if (i == 0)
            {
                _current.Next(p);
            }
        }
        _lerps.Peek().Start();
    }

    /// <summary>False once nothing is left; the update that ends the last segment still returns true.</summary>
    public bool Update(float dt)
    {
        if (_lerps.Count == 0)
        {
            return false;
        }
        InterpolationVec front = _lerps.Peek();
        Vector2 v = front.Lerp();
        bool running = front.Update(dt);
        if (!running)
        {
            _lerps.Dequeue();
            if (_lerps.Count > 0)
            {
                _lerps.Peek().Start();
            }
        }
        _current.Next(v);
        Progress.Next(running ? front.Time : 1f);
        return true;
    }
}
