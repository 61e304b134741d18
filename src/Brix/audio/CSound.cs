using Brix.Core;
using Brix.Platform;
using Brix.Platform.Audio;

namespace Brix.Audio;

/// <summary>
/// One playback channel around a platform source: start delay, fade-in on every start, fade-out on request
/// and a count of plays. Its owner advances it with <see cref="UpdateSound"/>; the channel's scene object
/// is its busy flag, so a finished channel resets itself and deactivates its object.
/// </summary>
public sealed class CSound : SceneComponent
{
    [Configured]
    public SoundSource? m_audioSource;

    private Timer? m_delayTimer;
    private int m_loopCount;
    private float m_fadeSpeed;
    private AudioFadeType m_fadeState = AudioFadeType.IN;
    private float m_maxVolume;
    private bool m_isFadeInOnPlay;
    private Action? m_onDoneFadeOutCallback;
    private Action? m_onStopCallback;

    /// <summary>The current volume; writing sets the cap a fade-in rises to and the volume at once.</summary>
    public float Volume
    {
        get => Source.Volume;
        set
        {
            m_maxVolume = Math.Clamp(value, 0f, 1f);
            Source.Volume = value;
        }
    }

    public AudioFadeType FadeState => m_fadeState;

    /// <summary>Whether a start delay is still pending.</summary>
    public bool IsDelayed => m_delayTimer != null;

    // A channel configured without a source uses (or gets) the one on its own object rather than failing.
    private SoundSource Source => m_audioSource ??= Object.Get<SoundSource>() ?? Object.AddComponent<SoundSource>();

    /// <summary>Prepares a playback of <paramref name="loopCount"/> plays (negative: until stopped); it starts after the delay.</summary>
    public void PlaySound(SoundClip? audioClip, int loopCount, bool isFadeInOnPlay, float delay, float fadeSpeed, Action? onStopCallback)
    {
        SoundSource source = Source;
        // A new clip replaces whatever the source was playing.
        source.Stop();
        source.Clip = audioClip;
        // Endless playback loops in the device, which joins the clip's end to its start without a gap.
        source.Loop = loopCount < 0;
        m_delayTimer = new Timer(delay);
        m_loopCount = loopCount;
        m_fadeSpeed = fadeSpeed;
        m_isFadeInOnPlay = isFadeInOnPlay;
        SetFadeInOnPlay();
        if (onStopCallback != null)
        {
            m_onStopCallback = onStopCallback;
        }
    }

    public void UpdateSound(float dt)
    {
        if (m_delayTimer != null)
        {
            if (m_delayTimer.UpdateTimer(dt))
            {
                return;
            }
            m_delayTimer = null;
        }

        SoundSource source = Source;
        switch (m_fadeState)
        {
            case AudioFadeType.IN:
                if (source.Volume < m_maxVolume)
                {
                    source.Volume += m_fadeSpeed * dt;
                }
                else
                {
                    m_fadeState = AudioFadeType.NONE;
                }
                break;
            case AudioFadeType.OUT:
                if (source.Volume > 0f)
                {
                    source.Volume -= m_fadeSpeed * dt;
                }
                else
                {
                    m_fadeState = AudioFadeType.NONE;
                    Action? done = m_onDoneFadeOutCallback;
                    // Cleared first so that a callback may hand the channel a new fade-out.
                    m_onDoneFadeOutCallback = null;
                    done?.Invoke();
                }
                break;
        }

        if (source.IsPlaying)
        {
            return;
        }
        if (m_loopCount > 0)
        {
            m_loopCount--;
            ReplaySound();
        }
        else if (m_loopCount == 0)
        {
            Action? stop = m_onStopCallback;
            m_onStopCallback = null;
            stop?.Invoke();
            ResetSound();
        }
        else if (m_fadeState != AudioFadeType.OUT)
        {
            ReplaySound();
        }
    }

    /// <summary>Back to idle: no clip, volume at the cap, callbacks dropped uncalled, scene object inactive.</summary>
    public void ResetSound()
    {
        SoundSource source = Source;
        source.Stop();
        source.Clip = null;
        m_isFadeInOnPlay = false;
        source.Volume = m_maxVolume;
        m_loopCount = 0;
        m_fadeState = AudioFadeType.NONE;
        m_onDoneFadeOutCallback = null;
        m_onStopCallback = null;
        Object.SetActive(false);
    }

    public void StopSoundImmediate() => ResetSound();

    /// <summary>Fades the volume to silence at <paramref name="fadeSpeed"/> per second, then calls <paramref name="onFadeOutCallback"/>; the source keeps playing.</summary>
    public void StopFadeSound(float fadeSpeed, Action? onFadeOutCallback)
    {
        m_onDoneFadeOutCallback = onFadeOutCallback;
        m_fadeState = AudioFadeType.OUT;
        m_fadeSpeed = fadeSpeed;
    }

    public void FadeSound(AudioFadeType fadeType, float fadeSpeed)
    {
        m_fadeState = fadeType;
        m_fadeSpeed = fadeSpeed;
    }

    public bool IsPlaying() => Source.IsPlaying;

    public string GetAudioName() => Source.Clip?.Name ?? string.Empty;

    private void SetFadeInOnPlay()
    {
        if (!m_isFadeInOnPlay)
        {
            return;
        }
        Source.Volume = 0f;
        m_fadeState = AudioFadeType.IN;
    }

    private void ReplaySound()
    {
        // Silenced before the start, so a real device never mixes a moment of the old volume.
        SetFadeInOnPlay();
        Source.Play();
    }
}
