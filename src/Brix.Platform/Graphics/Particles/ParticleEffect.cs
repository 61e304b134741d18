using System.Numerics;
using Brix.Platform.Services;

namespace Brix.Platform;

/// <summary>
/// A particle emitter. While it emits (from <see cref="Play"/> for <see cref="Duration"/> seconds, or until
/// <see cref="Stop"/>; forever when looping) it emits particles at a rate and in bursts from its shape; every
/// frame each particle ages, falls with gravity, slows with drag, moves and turns, and dies at the end of its
/// lifetime. Particles live in the world space of the effect's tree, so a moving emitter leaves them behind.
/// Speeds, sizes and gravity follow the emitter's scale. The backend draws them as textured sprites.
/// </summary>
[ListOf<ColorKey>]
[ListOf<FloatKey>]
public sealed class ParticleEffect : SceneComponent
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _delayLeft;
    private float _rateCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    [Configured]
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle at the end of each one instead of stopping.</summary>
    [Configured]
    public bool Looping { get; set; }

    /// <summary>Starts playing (this effect alone) when created.</summary>
    [Configured]
    public bool PlayOnCreate { get; set; }

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    [Configured]
    public float StartDelay { get; set; }

    /// <summary>Live particles at most; emissions past it are dropped.</summary>
    [Configured]
    public int MaxParticles { get; set; } = 500;

    [Configured]
    public ParticleEmission Emission { get; set; } = new();

    [Configured]
    public ParticleShape Shape { get; set; } = new();

    /// <summary>Seconds.</summary>
    [Configured]
    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    /// <summary>Units per second along the shape's direction.</summary>
    [Configured]
    public FloatRange StartSpeed { get; set; } = new(100f, 100f);

    /// <summary>Width and height in units.</summary>
    [Configured]
    public FloatRange StartSize { get; set; } = new(20f, 20f);

    /// <summary>Degrees.</summary>
    [Configured]
    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Degrees per second.</summary>
    [Configured]
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    [Configured]
    public ColorRange StartColor { get; set; } = new(Rgba.White, Rgba.White);

    /// <summary>Acceleration in units per second squared.</summary>
    [Configured]
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the velocity lost per second.</summary>
    [Configured]
    public float Drag { get; set; }

    /// <summary>Multiplies the start colour over the particle's life.</summary>
    [Configured]
    public List<ColorKey> ColorOverLifetime { get; set; } = new();

    /// <summary>Multiplies the start size over the particle's life.</summary>
    [Configured]
    public List<FloatKey> SizeOverLifetime { get; set; } = new();

    /// <summary>The particle picture; null draws a soft round dot.</summary>
    [Configured]
    public SpriteAsset? Sprite { get; set; }

    [Configured]
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Whether the emitter runs (its delay included).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Starts a new emission cycle (an emitting effect goes on undisturbed), on the child effects too when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (ParticleEffect e in Targets(withChildren))
        {
            e.StartCycle();
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (ParticleEffect e in Targets(withChildren))
        {
            e.IsEmitting = false;
            if (clear)
            {
                e._count = 0;
            }
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the effect plays.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        Matrix3x2 m = Layout.LocalToWorld;
        float scale = ScaleOf(m);
        for (int i = 0; i < count; i++)
        {
            EmitOne(m, scale);
        }
    }

    /// <summary>The particle's colour now: its start colour times the colour over lifetime.</summary>
    public Rgba ColorOf(in Particle p) => p.Color * ParticleCurves.Evaluate(ColorOverLifetime, p.NormalizedAge);

    /// <summary>The particle's size now: its start size times the size over lifetime.</summary>
    public float SizeOf(in Particle p) => p.Size * ParticleCurves.Evaluate(SizeOverLifetime, p.NormalizedAge);

    protected override void OnCreate()
    {
        if (PlayOnCreate)
        {
            StartCycle();
        }
    }

    protected override void OnUpdate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Matrix3x2 m = Layout.LocalToWorld;
        float scale = ScaleOf(m);
        Age(dt, scale);
        if (IsEmitting)
        {
            RunEmitter(dt, m, scale);
        }
    }

    private void StartCycle()
    {
        if (IsEmitting)
        {
            return;
        }
        IsEmitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _delayLeft = Math.Max(StartDelay, 0f);
        EnsureCapacity();
    }

    private List<ParticleEffect> Targets(bool withChildren) =>
        withChildren ? Object.FindAllInSubtree<ParticleEffect>(includeInactive: true) : new List<ParticleEffect> { this };

    private void Age(float dt, float scale)
    {
        Vector2 gravity = Gravity * scale;
        float keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (kept != i)
            {
                _particles[kept] = p;
            }
            kept++;
        }
        _count = kept;
    }

    private void RunEmitter(float dt, in Matrix3x2 m, float scale)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        // A zero-length cycle would loop forever within one frame.
        float duration = Math.Max(Duration, 0.001f);
        while (IsEmitting)
        {
            float from = _cycleTime;
            float to = Math.Min(from + dt, duration);
            EmitBursts(from, to, m, scale);
            EmitRate(to - from, m, scale);
            dt -= to - from;
            _cycleTime = to;
            if (to < duration)
            {
                break;
            }
            if (!Looping)
            {
                IsEmitting = false;
            }
            else
            {
                _cycleTime = 0f;
                if (dt <= 0f)
                {
                    break;
                }
            }
        }
    }

    /// <summary>Bursts whose time lies in [from, to); a burst at the cycle's very end fires as the cycle closes.</summary>
    private void EmitBursts(float from, float to, in Matrix3x2 m, float scale)
    {
        List<ParticleBurst> bursts = Emission.Bursts;
        bool closing = to >= Math.Max(Duration, 0.001f);
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst b = bursts[i];
            if (b.Time >= from && (b.Time < to || (closing && b.Time <= to)))
            {
                for (int k = 0; k < b.Count; k++)
                {
                    EmitOne(m, scale);
                }
            }
        }
    }

    private void EmitRate(float seconds, in Matrix3x2 m, float scale)
    {
        if (Emission.RateOverTime <= 0f || seconds <= 0f)
        {
            return;
        }
        _rateCarry += Emission.RateOverTime * seconds;
        // The tolerance keeps summed frame deltas (1/60 is not exact) from losing a particle.
        int n = (int)(_rateCarry + 1e-4f);
        _rateCarry -= n;
        for (int i = 0; i < n; i++)
        {
            EmitOne(m, scale);
        }
    }

    private void EmitOne(in Matrix3x2 m, float scale)
    {
        EnsureCapacity();
        if (_count >= _particles.Length)
        {
            return;
        }
        Services.SharedRandom rng = World.Rng;
        Shape.Sample(rng, out Vector2 local, out Vector2 dir);
        Vector2 worldDir = Vector2.TransformNormal(dir, m);
        float len = worldDir.Length();
        worldDir = len > 0f ? worldDir / len : Vector2.UnitY;
        _particles[_count++] = new Particle
        {
            Position = Vector2.Transform(local, m),
            Velocity = worldDir * (StartSpeed.Pick(rng) * scale),
            Rotation = StartRotation.Pick(rng),
            AngularVelocity = AngularVelocity.Pick(rng),
            Size = StartSize.Pick(rng) * scale,
            Color = StartColor.Pick(rng),
            Age = 0f,
            Lifetime = Math.Max(Lifetime.Pick(rng), 0.0001f),
        };
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(MaxParticles, 0);
        if (_particles.Length != max)
        {
            var grown = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
    }

    /// <summary>Mean length of the transformed unit axes: how much larger one local unit is in world space.</summary>
    private static float ScaleOf(in Matrix3x2 m) =>
        (new Vector2(m.M11, m.M12).Length() + new Vector2(m.M21, m.M22).Length()) * 0.5f;
}
