using Brix.Platform;
using Brix.Platform.Audio;

namespace Brix.Audio;

/// <summary>
/// Plays effect clips by name on a fixed pool of channels. A request when every channel is busy is dropped;
/// effects keep playing across scene loads.
/// </summary>
public sealed class SfxManager : SceneComponent, IAudioManager
{
    private const float FadeSpeed = 0.5f;

    [Configured]
    public CSound[] m_sources = Array.Empty<CSound>();

    [Configured]
    public string m_path = "";

    private Dictionary<string, SoundClip> m_audioClips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private float m_volume;

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = value;
            foreach (CSound channel in Channels())
            {
                channel.Volume = value;
            }
        }
    }

    public void InitAudioManager()
    {
        m_audioClips = AudioClips.LoadFolder(World, m_path, _reportedMissing);
        foreach (CSound channel in Channels())
        {
            channel.Object.SetActive(false);
        }
    }

    public void OnChangeScene(SceneInfo scene)
    {
    }

    public void UpdateAudio(float dt)
    {
        for (int i = 0; i < m_sources.Length; i++)
        {
            CSound channel = m_sources[i];
            if (channel != null && !channel.IsDestroyed)
            {
                channel.UpdateSound(dt);
            }
        }
    }

    /// <summary>
    /// Plays a clip on the first free channel: <paramref name="loopCount"/> plays (negative: until stopped),
    /// after <paramref name="delay"/> seconds, fading in when <paramref name="isFade"/>. A full pool does nothing; an
    /// unknown name does nothing after one warning naming it (a template's typo would otherwise be silence nobody notices).
    /// </summary>
    public void PlaySound(string audioClipName, int loopCount = 1, float delay = 0f, bool isFade = false, Action? onStopCallback = null)
    {
        if (audioClipName == null || !m_audioClips.TryGetValue(audioClipName, out SoundClip? clip))
        {
            if (audioClipName != null && _reportedMissing.Add(audioClipName))
            {
                World.Log.Warning($"{Object.Path}: there is no sound effect \"{audioClipName}\" in '{m_path}'; it does not play");
            }
            return;
        }
        CSound? channel = FreeChannel();
        if (channel == null)
        {
            return;
        }
        channel.Object.SetActive(true);
        // The channel takes the fade flag before the delay.
        channel.PlaySound(clip, loopCount, isFade, delay, FadeSpeed, onStopCallback);
    }

    public void PlaySound(SfxData sfxData)
    {
        if (string.IsNullOrEmpty(sfxData.m_sfxName))
        {
            return;
        }
        if (sfxData.m_shouldStop)
        {
            StopAudioByName(sfxData.m_sfxName, false, 1f);
            return;
        }
        if (sfxData.m_shouldUnique && IsSoundPlaying(sfxData.m_sfxName))
        {
            return;
        }
        // The record counts extra repetitions, the channel counts plays.
        int count = sfxData.m_loopCount < 0 ? -1 : sfxData.m_loopCount + 1;
        PlaySound(sfxData.m_sfxName, count, sfxData.m_delay, sfxData.m_isFadeOnPlay, null);
    }

    public void PlaySound(SfxData[] sfxData)
    {
        if (sfxData == null)
        {
            return;
        }
        foreach (SfxData data in sfxData)
        {
            PlaySound(data);
        }
    }

    /// <summary>Every effect stops at once; no callbacks are called.</summary>
    public void StopAllAudio()
    {
        foreach (CSound channel in Channels())
        {
            channel.ResetSound();
        }
    }

    /// <summary>
    /// Stops every channel playing <paramref name="audioClipName"/>: at once, or with <paramref name="isFade"/>
    /// when its volume has fallen to silence at <paramref name="delay"/> volume units per second.
    /// </summary>
    public void StopAudioByName(string audioClipName, bool isFade, float delay)
    {
        var matching = new List<CSound>();
        foreach (CSound channel in Channels())
        {
            if (channel.GetAudioName() == audioClipName)
            {
                matching.Add(channel);
            }
        }
        foreach (CSound channel in matching)
        {
            if (isFade)
            {
                channel.StopFadeSound(delay, channel.ResetSound);
            }
            else
            {
                channel.ResetSound();
            }
        }
    }

    /// <summary>Whether some channel is sounding the clip; one still in its start delay does not count.</summary>
    public bool IsSoundPlaying(string audioClipName)
    {
        foreach (CSound channel in Channels())
        {
            if (channel.IsPlaying() && channel.GetAudioName() == audioClipName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a clip of that name was loaded.</summary>
    public bool HasClip(string audioClipName) => audioClipName != null && m_audioClips.ContainsKey(audioClipName);

    private CSound? FreeChannel()
    {
        foreach (CSound channel in Channels())
        {
            if (!channel.Object.ActiveSelf)
            {
                return channel;
            }
        }
        return null;
    }

    private IEnumerable<CSound> Channels()
    {
        foreach (CSound channel in m_sources)
        {
            if (channel != null && !channel.IsDestroyed)
            {
                yield return channel;
            }
        }
    }
}
