namespace Brix.Platform;

/// <summary>A key of a value over a particle's life: <see cref="Time"/> is the age fraction 0..1.</summary>
public struct FloatKey
{
    public float Time;
    public float Value;

    public FloatKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
}

/// <summary>A key of a colour over a particle's life: <see cref="Time"/> is the age fraction 0..1.</summary>
public struct ColorKey
{
    public float Time;
    public Rgba Color;

    public ColorKey(float time, Rgba color)
    {
        Time = time;
        Color = color;
    }
}

/// <summary>Piecewise-linear curves over keys in ascending time; before the first and after the last key the end values hold.</summary>
public static class ParticleCurves
{
    /// <summary>The value at <paramref name="t"/>; 1 without keys.</summary>
    public static float Evaluate(List<FloatKey> keys, float t)
    {
        int n = keys.Count;
        if (n == 0)
        {
            return 1f;
        }
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (int i = 1; i < n; i++)
        {
            FloatKey b = keys[i];
            if (t <= b.Time)
            {
                FloatKey a = keys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
            }
        }
        return keys[n - 1].Value;
    }

    /// <summary>The colour at <paramref name="t"/>; white without keys.</summary>
    public static Rgba Evaluate(List<ColorKey> keys, float t)
    {
        int n = keys.Count;
        if (n == 0)
        {
            return Rgba.White;
        }
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }
        for (int i = 1; i < n; i++)
        {
            ColorKey b = keys[i];
            if (t <= b.Time)
            {
                ColorKey a = keys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Rgba.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
            }
        }
        return keys[n - 1].Color;
    }
}
