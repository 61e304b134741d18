namespace DoodleParade.Game.Demo;

/// <summary>
/// What the demo's script waits for before its next step: a condition checked once a frame, with a time limit.
/// A wait that <see cref="GiveUp"/>s makes the demo start over when its time runs out; the others just end.
/// </summary>
public sealed class DemoWait(string what, Func<float, DemoFinger, bool> done, float timeout, bool GiveUp)
{
    private float _elapsed;

    public string What { get; } = what;

    public bool GiveUp { get; } = GiveUp;

    public bool TimedOut { get; private set; }

    /// <summary>Advances the wait by <paramref name="dt"/>; true when it is over (done or out of time).</summary>
    public bool Step(float dt, DemoFinger finger)
    {
        _elapsed += dt;
        if (done(dt, finger))
        {
            return true;
        }
        TimedOut = _elapsed >= timeout;
        return TimedOut;
    }
}
