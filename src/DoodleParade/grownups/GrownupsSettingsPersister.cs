/*
 * Holds one settings object in memory, which the properties read and change. Init fills it from
 * the file, and later changes reach the file only through Save.
 */
using Brix.Core;
using Brix.Platform;

namespace DoodleParade.Grownups;

/// <summary>Keeps the grown-ups' settings in "settings.txt"; an unreadable file gives the defaults (the serializer warns).</summary>
public sealed class GrownupsSettingsPersister : SceneComponent, IPersister<GrownupsSettingsData>
{
    public const string FileName = "settings.txt";

    private GrownupsSettingsData _data = new();

    public float MusicVolume
    {
        get => _data.m_musicVolume;
        set => _data.m_musicVolume = Level(value);
    }

    public float VoiceVolume
    {
        get => _data.m_voiceVolume;
        set => _data.m_voiceVolume = Level(value);
    }

    public bool Fullscreen
    {
        get => _data.m_fullscreen;
        set => _data.m_fullscreen = value;
    }

    public bool Export
    {
        get => _data.m_export;
        set => _data.m_export = value;
    }

    public string GetPath() => World.Files.PathOf(FileName);

    public void Init(IDataSerializer serializer)
    {
        GrownupsSettingsData? loaded = serializer.Load<GrownupsSettingsData>(GetPath());
        if (loaded != null)
        {
            // Must come before the two level assignments, whose setters write into _data. A stored
            // 1.7 becomes 1 in memory.
            _data = loaded;
            // A hand-edited file may hold anything a number can: keep the levels in range.
            MusicVolume = _data.m_musicVolume;
            VoiceVolume = _data.m_voiceVolume;
            return;
        }
        // With nothing loaded, fresh defaults replace the current object and go to the serializer
        // at once.
        _data = new GrownupsSettingsData();
        serializer.Save(_data, GetPath(), false);
    }

    public void StartPersister(GamePersisters persisters)
    {
    }

    public void Save(IDataSerializer serializer) => serializer.Save(_data, GetPath(), false);

    public void Reset(IDataSerializer serializer)
    {
    }

    /// <summary>
    /// Swaps only the object in memory; nothing is written here.
    /// </summary>
    public void FlushSaveObjects() => _data = new GrownupsSettingsData();

    /// <summary>
    /// Math.Clamp would let NaN through, so finiteness is tested first: NaN and infinities give 1,
    /// -0.2 gives 0.
    /// </summary>
    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
