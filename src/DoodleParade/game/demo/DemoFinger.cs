using System.Numerics;
using Brix.Platform.Input;

namespace DoodleParade.Game.Demo;

/// <summary>
/// A pretend finger for the self-playing demo: taps and strokes played out over time into the world's pointer
/// queue, so they reach the game exactly as the window's mouse or a touch does. Positions are screen pixels (y up).
/// A stroke moves at a steady speed; when a frame is long, the moves it covers are queued at most
/// <see cref="MaxStep"/> pixels apart, so a slow computer draws the same line as a fast one.
/// </summary>
public sealed class DemoFinger
{
    /// <summary>The farthest apart two queued moves may be, in pixels.</summary>
    public const float MaxStep = 12f;

    private readonly PointerInput _input;
    private readonly List<Vector2> _path = new();
    private readonly List<float> _distance = new();
    private float _speed;
    private float _hold;
    private float _clock;
    private float _travelled;

    public DemoFinger(PointerInput input) => _input = input;

    /// <summary>True while a tap or a stroke is still being played.</summary>
    public bool Busy => _path.Count > 0;

    /// <summary>Where the finger is (the last position queued).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Presses at <paramref name="at"/> and lets go <paramref name="hold"/> seconds later.</summary>
    public void Tap(Vector2 at, float hold = 0.12f) => Start(new[] { at }, 0f, hold);

    /// <summary>
    /// Presses at the first point, moves through the others at <paramref name="speed"/> pixels a second, and
    /// lets go at the last, after resting there <paramref name="holdAtEnd"/> seconds.
    /// </summary>
    public void Stroke(IReadOnlyList<Vector2> points, float speed, float holdAtEnd = 0f)
    {
        if (points.Count == 0 || speed <= 0f)
        {
            throw new ArgumentException("a stroke needs points and a speed above zero");
        }
        Start(points, speed, holdAtEnd);
    }

    /// <summary>Plays <paramref name="dt"/> seconds of the current tap or stroke into the queue.</summary>
    public void Update(float dt)
    {
        if (_path.Count == 0)
        {
            return;
        }
        _clock += dt;
        float length = _distance[^1];
        float target = _speed > 0f ? MathF.Min(length, _clock * _speed) : length;
        while (_travelled < target)
        {
            _travelled = MathF.Min(target, _travelled + MaxStep);
            Position = PointAt(_travelled);
            _input.QueueMove(Position);
        }
        if (_travelled >= length && _clock >= (_speed > 0f ? length / _speed : 0f) + _hold)
        {
            _input.QueueRelease(Position);
            _path.Clear();
            _distance.Clear();
        }
    }

    /// <summary>Lets go at once, wherever the finger is.</summary>
    public void Cancel()
    {
        if (_path.Count > 0)
        {
            _input.QueueRelease(Position);
            _path.Clear();
            _distance.Clear();
        }
    }

    private void Start(IReadOnlyList<Vector2> points, float speed, float hold)
    {
        Cancel();
        float total = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            total += i == 0 ? 0f : Vector2.Distance(points[i - 1], points[i]);
            _path.Add(points[i]);
            _distance.Add(total);
        }
        (_speed, _hold, _clock, _travelled) = (speed, hold, 0f, 0f);
        Position = points[0];
        _input.QueuePress(Position);
    }

    private Vector2 PointAt(float distance)
    {
        int i = 1;
        while (i < _distance.Count - 1 && _distance[i] < distance)
        {
            i++;
        }
        float span = _distance[i] - _distance[i - 1];
        return span <= 0f ? _path[i] : Vector2.Lerp(_path[i - 1], _path[i], (distance - _distance[i - 1]) / span);
    }
}
