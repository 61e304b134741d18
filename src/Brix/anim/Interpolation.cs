using Brix.Tween;
using Timer = Brix.Core.Timer;

namespace Brix.Anim;

/// <summary>
/// Shaped progress over one or more passes after an optional delay. The owner calls
/// <see cref="Start"/> once, then <see cref="Update"/> every frame.
/// </summary>
public class Interpolation
{
    private readonly Timing _timing;

    // The running timers; null when absent.
    private Timer? _timer;
    private Timer? _delay;
    private int _counter;

    // Timers are made with the interpolation and reused by Start while the timing keeps its numbers,
    // so that an owner starting queued interpolations from its per-frame update allocates nothing.
    private Timer? _passClock;
    private float _passMax;
    private Timer? _delayClock;
    private float _delayMax;

    public Interpolation(Timing timing)
    {
        _timing = timing;
        _passMax = (float)timing.dur;
        _passClock = new Timer(_passMax);
        if (timing.dly > 0d)
        {
            _delayMax = (float)timing.dly;
            _delayClock = new Timer(_delayMax);
        }
    }

    public void Start()
    {
        _counter = 0;
        _timer = Fresh(ref _passClock, ref _passMax, (float)_timing.dur);
        _delay = _timing.dly > 0d ? Fresh(ref _delayClock, ref _delayMax, (float)_timing.dly) : null;
    }

    private static Timer Fresh(ref Timer? clock, ref float clockMax, float max)
    {
        if (clock == null || clockMax != max)
        {
            clock = new Timer(max);
            clockMax = max;
        }
        else
        {
            clock.Reset();
        }
        return clock;
    }

    /// <summary>True while the delay or a pass is running. The delay's overrun is dropped, as is a pass's.</summary>
    public bool Update(float dt)
    {
        if (_delay != null)
        {
            if (!_delay.UpdateTimer(dt))
            {
                _delay = null;
            }
            return true;
        }
        // A zero-length pass is over on its first update, even one without time (0 ÷ 0 is no progress to wait for).
        if (_timer != null && (!_timer.UpdateTimer(dt) || float.IsNaN(_timer.GetPercentage())))
        {
            if (_timing.repeat < 1)
            {
                _timer = null;
            }
            else
            {
                _counter++;
                if (_counter <= _timing.repeat)
                {
                    _timer.Reset();
                }
                else
                {
                    _timer = null;
                }
            }
        }
        return _timer != null;
    }

    /// <summary>The eased progress of the current pass, not clamped; 1 when no pass runs.</summary>
    public float Time
    {
        get
        {
            if (_timer == null)
            {
                return 1f;
            }
            float p = _timer.GetPercentage();
            // A zero-length pass read before it ran would be 0 ÷ 0: it counts as complete.
            if (float.IsNaN(p))
            {
                p = 1f;
            }
            float e = CEasings.GetEasing(p, _timing.easing);
            return _timing.yoyo && _counter % 2 == 1 ? 1f - e : e;
        }
    }

    public int Percent => (int)(Time * 100f);

    /// <summary><see cref="Time"/> limited to 0..1, for the value lerps.</summary>
    protected float ClampedTime
    {
        get
        {
            float t = Time;
            return t < 0f ? 0f : t > 1f ? 1f : t;
        }
    }
}
