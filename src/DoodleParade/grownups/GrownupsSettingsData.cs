namespace DoodleParade.Grownups;

/// <summary>What a grown-up set in the corner ("settings.txt").</summary>
public sealed class GrownupsSettingsData
{
    /// <summary>0 .. 1, applied while sound is on.</summary>
    public float m_musicVolume = 1f;

    /// <summary>The voice and the effects, 0 .. 1.</summary>
    public float m_voiceVolume = 1f;

    public bool m_fullscreen;

    /// <summary>Each finished picture is also written to the Pictures folder.</summary>
    public bool m_export = true;
}
