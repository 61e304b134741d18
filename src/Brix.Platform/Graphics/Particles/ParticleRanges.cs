namespace Brix.Platform;

/// <summary>A value picked uniformly between two bounds for each new particle.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly float Pick(Services.SharedRandom rng) => Min == Max ? Min : rng.Range(Min, Max);
}

/// <summary>A colour picked between two colours (one random blend) for each new particle.</summary>
public struct ColorRange
{
    public Rgba Min;
    public Rgba Max;

    public ColorRange(Rgba min, Rgba max)
    {
        Min = min;
        Max = max;
    }

    public readonly Rgba Pick(Services.SharedRandom rng) => Min == Max ? Min : Rgba.LerpUnclamped(Min, Max, rng.Value());
}
