using System.Numerics;
using Brix.Platform.Services;

namespace Brix.Platform;

public enum ParticleShapeKind
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point = 0,

    /// <summary>From anywhere inside a disc of <see cref="ParticleShape.Radius"/>, outward from its centre.</summary>
    Circle = 1,

    /// <summary>From a base line 2 × <see cref="ParticleShape.Radius"/> wide, within <see cref="ParticleShape.Angle"/> degrees around the emitter's up axis.</summary>
    Cone = 2,

    /// <summary>From anywhere inside a box of <see cref="ParticleShape.Size"/>, along the emitter's up axis.</summary>
    Box = 3,
}

/// <summary>Where new particles start and where they head, in the emitter's local space.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind = ParticleShapeKind.Point;

    public float Radius;

    /// <summary>Full opening angle of a cone, degrees.</summary>
    public float Angle = 30f;

    public Vector2 Size = new(100f, 100f);

    /// <summary>A start position and a unit direction for one particle.</summary>
    public void Sample(SharedRandom rng, out Vector2 position, out Vector2 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Circle:
                direction = RandomDirection(rng);
                position = direction * (Radius * MathF.Sqrt(rng.Value()));
                return;
            case ParticleShapeKind.Cone:
                float half = Angle * 0.5f * (MathF.PI / 180f);
                float a = MathF.PI / 2f + rng.Range(-half, half);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = new Vector2(rng.Range(-Radius, Radius), 0f);
                return;
            case ParticleShapeKind.Box:
                direction = Vector2.UnitY;
                position = new Vector2(rng.Range(-Size.X / 2f, Size.X / 2f), rng.Range(-Size.Y / 2f, Size.Y / 2f));
                return;
            default:
                direction = RandomDirection(rng);
                position = Vector2.Zero;
                return;
        }
    }

    private static Vector2 RandomDirection(SharedRandom rng)
    {
        float a = rng.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
