namespace Brix.Util;

/// <summary>A range of seconds from which a random value is drawn; a copy is independent of its source.</summary>
public struct RangeData
{
    private const float Limit = 1000f;

    public float m_min;
    public float m_max;
    private bool m_hasClamped;

    public RangeData(float def)
        : this(def, def)
    {
    }

    public RangeData(float min, float max)
    {
        m_min = min;
        m_max = max;
        m_hasClamped = false;
    }

    /// <summary>A value between the ends; a range of one value always gives exactly that value.</summary>
    public float GetRand()
    {
        Clamp();
        if (FloatExt.Approximately(m_min, m_max))
        {
            return m_max;
        }
        float u = MathExtensions.GetRandom().NextSingle();
        return m_min + (m_max - m_min) * u;
    }

    // Runs once per record; later edits of the ends are taken as they are.
    private void Clamp()
    {
        if (m_hasClamped)
        {
            return;
        }
        m_min = MathExtensions.Clamp(m_min, 0f, Limit);
        m_max = MathExtensions.Clamp(m_max, m_min, Limit);
        m_hasClamped = true;
    }
}
