/*
 * Holds a stopwatch's state, which Timer changes in place: Cur grows by Multiplier times each
 * delta towards Max.
 */
namespace Brix.Core;

/// <summary>The three numbers of a <see cref="Timer"/>.</summary>
public sealed class TimerData
{
    public float Max { get; set; }
    public float Cur { get; set; }
    public float Multiplier { get; set; }

    public TimerData(float max)
        : this(max, 1f)
    {
    }

    public TimerData(float max, float multiplier)
    {
        Max = max;
        Cur = 0f;
        Multiplier = multiplier;
    }

    /// <summary>
    /// Copies Cur too, so elapsed time carries over.
    /// </summary>
    public TimerData(TimerData other)
    {
        Max = other.Max;
        Cur = other.Cur;
        Multiplier = other.Multiplier;
    }
}
