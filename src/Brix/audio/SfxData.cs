namespace Brix.Audio;

/// <summary>One effect request as other data configures it: play, skip or stop a clip by name.</summary>
public struct SfxData
{
    /// <summary>An empty name makes the record do nothing.</summary>
    public string m_sfxName;

    /// <summary>Extra repetitions: 0 plays once, n plays n + 1 times, negative repeats until stopped.</summary>
    public int m_loopCount;

    public bool m_isFadeOnPlay;

    /// <summary>Seconds before the first start.</summary>
    public float m_delay;

    /// <summary>Skip the request while the clip is already sounding.</summary>
    public bool m_shouldUnique;

    /// <summary>Stop the clip instead of playing it.</summary>
    public bool m_shouldStop;

    public SfxData(string sfxName)
    {
        m_sfxName = sfxName;
        m_loopCount = 0;
        m_isFadeOnPlay = false;
        m_delay = 0f;
        m_shouldUnique = false;
        m_shouldStop = false;
    }
}
