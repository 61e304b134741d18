/*
 * Checks how a particle effect emits, places, moves, colours and retires its particles. Tests
 * build an effect through the Effect helper, then either call Play, so that emission follows the
 * duration, rate and bursts, or call Emit to add particles at once. Stepping the host advances the
 * simulation, and the counts or particle values are compared with results worked out by hand.
 * Start values are drawn from ranges, so tests use equal ends for an exact result and check bounds
 * otherwise.
 */
using System.Numerics;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;

namespace Brix.Platform.Tests.Particles;

public class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// Length of the host's default step, so 60 steps make one second; the expected fall in the
    /// gravity test relies on it.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = TestWorlds.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The quiet defaults (no rate, no speed, a ten-second life) are set before configure runs, so
    /// a test can add to them or replace them. With that long life nothing dies during the emission
    /// tests, and ParticleCount equals the number emitted so far.
    /// </summary>
    private ParticleEffect Effect(Action<ParticleEffect>? configure = null, SceneObject? parent = null)
    {
        SceneObject o = parent == null ? new SceneObject(_host.World, "fx") : new SceneObject("fx", parent);
        var e = o.AddComponent<ParticleEffect>();
        e.Emission = new ParticleEmission { RateOverTime = 0f };
        e.Lifetime = new FloatRange(10f, 10f);
        e.StartSpeed = new FloatRange(0f, 0f);
        configure?.Invoke(e);
        return e;
    }

    [Fact]
    public void TemplateConfiguresEveryRecordAndList()
    {
        const string json = """
            { "name": "Sparks", "components": [{ "type": "ParticleEffect", "Duration": 2, "Looping": true, "MaxParticles": 50, "Blend": "Additive",
              "Emission": { "RateOverTime": 12, "Bursts": [{ "Time": 0.5, "Count": 7 }] },
              "Shape": { "Kind": "Cone", "Radius": 4, "Angle": 40 },
              "Lifetime": { "Min": 1, "Max": 2 }, "StartColor": { "Min": "#ff0000ff", "Max": "#0000ffff" }, "Gravity": [0, -9],
              "ColorOverLifetime": [{ "Time": 1, "Color": "#ffffff00" }], "SizeOverLifetime": [{ "Time": 0, "Value": 2 }] }] }
            """;
        ObjectTemplate t = ObjectTemplate.Parse("sparks.json", json, _host.World.Components, (_, _) => null);
        ParticleEffect e = _host.World.Instantiate(t).Get<ParticleEffect>()!;

        Assert.Equal((2f, true, 50, ParticleBlend.Additive), (e.Duration, e.Looping, e.MaxParticles, e.Blend));
        Assert.Equal(12f, e.Emission.RateOverTime);
        Assert.Equal(new ParticleBurst(0.5f, 7), Assert.Single(e.Emission.Bursts));
        Assert.Equal((ParticleShapeKind.Cone, 4f, 40f), (e.Shape.Kind, e.Shape.Radius, e.Shape.Angle));
        Assert.Equal((1f, 2f), (e.Lifetime.Min, e.Lifetime.Max));
        // Colours are written as red, green, blue, alpha, so #0000ffff is opaque blue and the
        // #ffffff00 key is white with zero alpha.
        Assert.Equal(new Rgba(0, 0, 1, 1), e.StartColor.Max);
        Assert.Equal(new Vector2(0, -9), e.Gravity);
        Assert.Equal(new Rgba(1, 1, 1, 0), Assert.Single(e.ColorOverLifetime).Color);
        Assert.Equal(2f, Assert.Single(e.SizeOverLifetime).Value);
    }

    [Fact]
    public void OneShotEmitsItsBurstAndRateForItsDurationThenStops()
    {
        ParticleEffect e = Effect(e =>
        {
            e.Duration = 1f;
            e.Emission = new ParticleEmission { RateOverTime = 10f, Bursts = { new ParticleBurst(0f, 5) } };
        });
        e.Play();
        Assert.True(e.IsEmitting);
        // The burst at time 0 fires in the first frame; at 10 per second, a sixtieth of a second
        // does not yet yield a whole particle.
        _host.Step();
        Assert.Equal(5, e.ParticleCount);
        // 61 frames pass the one-second duration, and the rate has added 10 by then: 5 + 10 = 15.
        // The 30 frames after that add none.
        _host.Step(60);
        Assert.False(e.IsEmitting);
        Assert.Equal(15, e.ParticleCount);
        _host.Step(30);
        Assert.Equal(15, e.ParticleCount);
    }

    [Fact]
    public void LoopingRepeatsBurstsEveryCycleEvenWhenAFrameSpansTheEnd()
    {
        ParticleEffect e = Effect(e =>
        {
            e.Duration = 0.5f;
            e.Looping = true;
            e.Emission.Bursts.Add(new ParticleBurst(0f, 3));
        });
        e.Play();
        // The last three frames cover 0.4..0.8, 0.8..1.2 and 1.2..1.6, so each has a cycle start
        // inside it and must fire that cycle's burst: 4 x 3 = 12.
        _host.Step(4, dt: 0.4f); // cycles start at 0, 0.5, 1.0 and 1.5
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsEmitting);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        ParticleEffect e = Effect(e =>
        {
            e.Lifetime = new FloatRange(0.5f, 0.5f);
            e.Emission.Bursts.Add(new ParticleBurst(0f, 4));
            // Emission ends well before the particles do, so what keeps IsAlive true after that is
            // the particles, until the last one dies.
            e.Duration = 0.1f;
        });
        e.Play();
        _host.Step();
        Assert.Equal(4, e.ParticleCount);
        Assert.True(e.IsAlive);
        _host.RunFor(0.5f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void ParticlesMoveWithSpeedGravityAndDragAndTurn()
    {
        ParticleEffect e = Effect(e =>
        {
            // A zero-size box starts the particle exactly at the emitter and aims it along local
            // +y, which leaves no randomness in its path.
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, Size = Vector2.Zero };
            e.StartSpeed = new FloatRange(60f, 60f);
            e.AngularVelocity = new FloatRange(90f, 90f);
            e.Gravity = new Vector2(0f, -120f);
        });
        e.Layout.AnchoredPosition = new Vector2(100f, 200f);
        e.Emit(1);
        _host.Step(60);
        Particle p = e.Particles[0];
        // Velocity first, then position, each frame: y = 200 + 60 t - 120 dt² n(n+1)/2.
        float expectedY = 200f + 60f - 120f * Frame * Frame * 60 * 61 / 2f;
        Assert.Equal(100f, p.Position.X, 3);
        // The formula gives 200 + 60 - 61 = 199. Moving before updating the velocity would give
        // 201, so this also pins the order of the two updates.
        Assert.Equal(expectedY, p.Position.Y, 2);
        Assert.Equal(90f, p.Rotation, 3);

        ParticleEffect dragged = Effect(e =>
        {
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, Size = Vector2.Zero };
            e.StartSpeed = new FloatRange(60f, 60f);
            e.Drag = 1f;
        });
        dragged.Emit(1);
        _host.Step(30);
        // A drag of 1 for half a second leaves about e^-0.5 = 0.607 of the speed, roughly 36.4;
        // the band of 33 to 39 leaves room for frame-by-frame integration.
        Assert.InRange(dragged.Particles[0].Velocity.Y, 60f * 0.55f, 60f * 0.65f);
    }

    public static TheoryData<ParticleShapeKind> Kinds => new() { ParticleShapeKind.Point, ParticleShapeKind.Circle, ParticleShapeKind.Cone, ParticleShapeKind.Box };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ShapesPlaceAndAimNewParticlesInTheEmittersRotatedSpace(ParticleShapeKind kind)
    {
        ParticleEffect e = Effect(e =>
        {
            e.Shape = new ParticleShape { Kind = kind, Radius = 20f, Angle = 60f, Size = new Vector2(40f, 10f) };
            e.StartSpeed = new FloatRange(1f, 1f);
            // The cap has to admit all 300 particles emitted at once below.
            e.MaxParticles = 300;
        });
        e.Layout.LocalRotation = 90f; // local +y points to world -x
        e.Emit(300);
        foreach (Particle p in e.Particles)
        {
            // Turning back by 90 degrees undoes the emitter's rotation. The emitter sits at the
            // origin, so no shift is needed, and each shape can be checked in local axes.
            Vector2 local = Vector2.Transform(p.Position, Matrix3x2.CreateRotation(-MathF.PI / 2f));
            Vector2 dir = Vector2.Transform(p.Velocity, Matrix3x2.CreateRotation(-MathF.PI / 2f));
            // A start speed of 1 at scale 1 makes the velocity a unit vector, so it can be read as
            // the direction.
            Assert.Equal(1f, dir.Length(), 3);
            switch (kind)
            {
                case ParticleShapeKind.Point:
                    Assert.Equal(Vector2.Zero, p.Position);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.True(local.Length() <= 20.001f);
                    // A dot product of zero or more means the particle does not head back towards
                    // the centre; the small tolerance absorbs rounding.
                    Assert.True(Vector2.Dot(local, dir) >= -1e-3f, "circle particles head outward");
                    break;
                case ParticleShapeKind.Cone:
                    // A cone starts its particles on a flat line from -Radius to Radius. Its angle
                    // is the full opening, so 60 degrees allows 30 to either side of local +y, and
                    // dir.Y is at least cos 30 = 0.866.
                    Assert.InRange(local.X, -20.001f, 20.001f);
                    Assert.Equal(0f, local.Y, 3);
                    Assert.True(dir.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-3f, $"direction {dir} is outside the cone");
                    break;
                case ParticleShapeKind.Box:
                    // Size holds full extents, so 40 x 10 gives 20 and 5 to either side of the
                    // centre.
                    Assert.InRange(local.X, -20.001f, 20.001f);
                    Assert.InRange(local.Y, -5.001f, 5.001f);
                    Assert.Equal(1f, dir.Y, 3);
                    break;
            }
        }
        // With directions spread evenly round the circle, about a third lie beyond 0.5 on each
        // side, so 300 particles leave practically no chance of missing one.
        if (kind == ParticleShapeKind.Point)
        {
            // Every direction is used, not one.
            Assert.Contains(e.Particles.ToArray(), p => p.Velocity.X < -0.5f);
            Assert.Contains(e.Particles.ToArray(), p => p.Velocity.X > 0.5f);
        }
    }

    [Fact]
    public void StartValuesFallWithinTheirRangesAndFollowTheEmittersScale()
    {
        ParticleEffect e = Effect(e =>
        {
            e.StartSpeed = new FloatRange(10f, 20f);
            e.StartSize = new FloatRange(4f, 8f);
            e.StartRotation = new FloatRange(-30f, 30f);
            e.Lifetime = new FloatRange(1f, 3f);
            e.StartColor = new ColorRange(new Rgba(1, 0, 0, 1), new Rgba(0, 0, 1, 1));
        });
        e.Layout.LocalScale = new Vector3(2f, 2f, 1f);
        e.Emit(200);
        foreach (Particle p in e.Particles)
        {
            // The scale of 2 doubles speed (10..20 to 20..40) and size (4..8 to 8..16), while
            // rotation and lifetime stay as configured.
            Assert.InRange(p.Velocity.Length(), 20f - 1e-3f, 40f + 1e-3f);
            Assert.InRange(p.Size, 8f, 16f);
            Assert.InRange(p.Rotation, -30f, 30f);
            Assert.InRange(p.Lifetime, 1f, 3f);
            // One random factor blends the whole colour: red is 1 - t and blue is t, so they add
            // up to 1. Separate picks for each channel would break this.
            Assert.Equal(1f, p.Color.R + p.Color.B, 3);
        }
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLifetime()
    {
        ParticleEffect e = Effect(e =>
        {
            e.StartColor = new ColorRange(new Rgba(1, 0.5f, 1, 1), new Rgba(1, 0.5f, 1, 1));
            e.StartSize = new FloatRange(10f, 10f);
            e.Lifetime = new FloatRange(1f, 1f);
            e.ColorOverLifetime.AddRange(new[] { new ColorKey(0f, Rgba.White), new ColorKey(1f, new Rgba(1, 1, 1, 0)) });
            e.SizeOverLifetime.AddRange(new[] { new FloatKey(0.5f, 1f), new FloatKey(1f, 3f) });
        });
        e.Emit(1);
        _host.Step(15, dt: 0.05f); // age 0.75
        Particle p = e.Particles[0];
        // Alpha runs from 1 to 0 over a life of one second, leaving 0.25 at 0.75. The curve
        // multiplies the start colour, so green stays 0.5 x 1.
        Assert.Equal(0.25f, e.ColorOf(p).A, 3);
        Assert.Equal(0.5f, e.ColorOf(p).G, 3);
        // Age 0.75 is halfway between the keys at 0.5 and 1, which gives a factor of 2 on the
        // start size of 10.
        Assert.Equal(20f, e.SizeOf(p), 3);
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(0.75f, 4f)]
    [InlineData(2f, 4f)]
    public void CurvesHoldTheirEndValuesAndInterpolateBetweenKeys(float t, float expected)
    {
        var keys = new List<FloatKey> { new(0f, 2f), new(0.5f, 4f), new(0.5f, 9f), new(1f, 4f) };
        // Drops the second key at 0.5, leaving 2, 4 and 4 at times 0, 0.5 and 1; t = 0.25 is
        // halfway between the first two and gives 3.
        keys.RemoveAt(2);
        Assert.Equal(expected, ParticleCurves.Evaluate(keys, t), 4);
        // No keys yields 1, the neutral factor, so an empty curve leaves the start value
        // unchanged.
        Assert.Equal(1f, ParticleCurves.Evaluate(new List<FloatKey>(), t));
    }

    [Fact]
    public void PlayAndStopReachChildEffectsUnlessAskedNotTo()
    {
        ParticleEffect parent = Effect(e => e.Emission.RateOverTime = 60f);
        ParticleEffect child = Effect(e => e.Emission.RateOverTime = 60f, parent.Object);

        parent.Play(withChildren: false);
        Assert.True(parent.IsEmitting);
        Assert.False(child.IsEmitting);

        // The parent is already emitting, yet a second Play still has to start the child.
        parent.Play();
        Assert.True(child.IsEmitting);
        _host.Step(10);
        Assert.True(child.ParticleCount > 0);

        parent.Stop();
        Assert.False(parent.IsEmitting || child.IsEmitting);
        Assert.True(child.IsAlive, "stopped effects keep their particles");
        // Clearing must work on effects that have already stopped, and reach the child too.
        parent.Stop(clear: true);
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
    }

    [Fact]
    public void StartDelayPostponesTheFirstEmissionAndTheCapDropsTheExcess()
    {
        ParticleEffect e = Effect(e =>
        {
            e.StartDelay = 0.5f;
            e.MaxParticles = 8;
            e.Emission.Bursts.Add(new ParticleBurst(0f, 20));
        });
        e.Play();
        // 29 frames are 0.483 s, short of the delay, and 31 are 0.517 s, past it. Checking on
        // either side of frame 30 avoids relying on rounding at exactly 0.5.
        _host.Step(29);
        Assert.Equal(0, e.ParticleCount);
        _host.Step(2);
        Assert.Equal(8, e.ParticleCount);
    }
}
