namespace Brix.Platform;

public enum ParticleBlend
{
    /// <summary>Ordinary transparency.</summary>
    Alpha = 0,

    /// <summary>Colours add up (glows, sparks).</summary>
    Additive = 1,
}
