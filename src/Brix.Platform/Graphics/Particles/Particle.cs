using System.Numerics;

namespace Brix.Platform;

/// <summary>One live particle, in the world space of its effect's tree (screen pixels under an overlay UI root).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Size at birth; the size over lifetime scales it.</summary>
    public float Size;

    /// <summary>Colour at birth; the colour over lifetime multiplies it.</summary>
    public Rgba Color;

    public float Age;
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(Age / Lifetime, 1f) : 1f;
}
