using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Services;

namespace Brix.Audio;

/// <summary>
/// Plays the music of the current scene on one channel: the entry's tracks in turn, crossfading when a
/// scene with other music is loaded. A track is read when it starts and let go once the music that follows it
/// no longer names it, so only the tracks that play are held (a track is megabytes, an effect kilobytes).
/// </summary>
[ListOf<BgmsData>]
public sealed partial class BgmManager : SceneComponent, IAudioManager
{
    private const float FadeSpeed = 1f;

    [Configured]
    public CSound? m_sourceSound;

    [Configured]
    public List<BgmsData> m_bgms = new();

    [Configured]
    public string m_path = "";

    // Every track of the folder by name (its resource path); the ones read so far, held while they may play.
    private Dictionary<string, string> _tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> m_audioClips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private int m_bgmCount;
    private BgmsData? m_curPlaying;

    // A start step waits for a fade-out; the channel may end its track and reset (dropping the step) first.
    private bool _startPending;

    /// <summary>The music channel's current volume; writing sets its cap and its volume.</summary>
    public float Volume
    {
        get => m_sourceSound?.Volume ?? 0f;
        set
        {
            if (m_sourceSound != null)
            {
                m_sourceSound.Volume = value;
            }
        }
    }

    /// <summary>The entry whose tracks are playing, or null before the first scene with music.</summary>
    public BgmsData? Current => m_curPlaying;

    public void InitAudioManager()
    {
        _tracks = AudioClips.Names(World, m_path);
        if (m_sourceSound == null)
        {
            World.Log.Warning($"{Object.Path}: the music manager has no channel; no music will play");
        }
        foreach (BgmsData? entry in m_bgms ?? Enumerable.Empty<BgmsData>())
        {
            if (entry != null && !HasTracks(entry))
            {
                World.Log.Warning($"{Object.Path}: the music entry for scene '{entry.SceneName}' has no tracks; it plays nothing");
            }
            foreach (BgmData? track in entry?.Bgms ?? Enumerable.Empty<BgmData>())
            {
                ReportIfMissing(track?.Name);
            }
        }
    }

    public void OnChangeScene(SceneInfo scene)
    {
        BgmsData? found = null;
        foreach (BgmsData? entry in m_bgms ?? Enumerable.Empty<BgmsData>())
        {
            if (entry != null && (entry.IsGlobal || entry.Matches(scene.Name)))
            {
                found = entry;
                break;
            }
        }
        if (found == null)
        {
            return;
        }
        if (m_curPlaying != null && (m_curPlaying.IsGlobal || m_curPlaying.SceneName == scene.Name))
        {
            return;
        }
        m_curPlaying = found;
        m_bgmCount = 0;
        if (HasTracks(found))
        {
            Play(found.Bgms[0]);
        }
    }

    public void UpdateAudio(float dt)
    {
        CSound? channel = m_sourceSound;
        if (channel == null || channel.IsDestroyed)
        {
            return;
        }
        if (channel.Object.ActiveSelf)
        {
            channel.UpdateSound(dt);
            return;
        }
        // The channel reset itself at the end of its track: go on with the next one.
        if (m_curPlaying == null || !HasTracks(m_curPlaying))
        {
            return;
        }
        if (_startPending)
        {
            // The track ended during a crossfade: start the one that was waiting rather than skip it.
            _startPending = false;
            m_bgmCount = Math.Min(m_bgmCount, m_curPlaying.Bgms.Count - 1);
        }
        else if (++m_bgmCount >= m_curPlaying.Bgms.Count)
        {
            m_bgmCount = 0;
        }
        channel.Object.SetActive(true);
        Play(m_curPlaying.Bgms[m_bgmCount]);
    }

    /// <summary>One warning per track name that names no clip of the music folder.</summary>
    private void ReportIfMissing(string? name)
    {
        if (name != null && !_tracks.ContainsKey(name) && _reportedMissing.Add(name))
        {
            World.Log.Warning($"{Object.Path}: there is no music track \"{name}\" in '{m_path}'; it does not play");
        }
    }

    /// <summary>Starts a track, crossfading when the channel is sounding; a later call replaces a pending start.</summary>
    public void Play(BgmData bgmData)
    {
        CSound? channel = m_sourceSound;
        if (channel == null || bgmData.Name == null || Track(bgmData.Name) is not { } clip)
        {
            ReportIfMissing(bgmData.Name);
            return;
        }
        void StartStep()
        {
            _startPending = false;
            // Read when the step runs: a crossfade may end after the entry changed again.
            BgmsData? entry = m_curPlaying;
            bool fadeIn = entry?.FadeOnStart ?? false;
            channel.PlaySound(clip, bgmData.LoopCount, fadeIn, entry?.FadeDuration ?? 0f, FadeSpeed, null);
            LetGoOfTracksOtherThan(clip);
            if (!fadeIn)
            {
                // After a crossfade the channel is silent; without a fade on every start the volume
                // rises back to the cap once, and later restarts of the loop keep it there.
                channel.FadeSound(AudioFadeType.IN, FadeSpeed);
            }
        }
        if (channel.IsPlaying() && channel.Volume > 0f)
        {
            _startPending = true;
            channel.StopFadeSound(FadeSpeed, StartStep);
        }
        else
        {
            StartStep();
        }
    }

    /// <summary>The clip of a track, read the first time it is asked for; null when there is none or it cannot be read (logged once).</summary>
    private SoundClip? Track(string name)
    {
        if (m_audioClips.TryGetValue(name, out SoundClip? clip))
        {
            return clip;
        }
        if (!_tracks.TryGetValue(name, out string? resource))
        {
            return null;
        }
        clip = AudioClips.TryLoad(World, name, resource, _reportedMissing);
        if (clip == null)
        {
            // Unreadable: reported once as such, then treated as missing without another word.
            _tracks.Remove(name);
            return null;
        }
        m_audioClips[name] = clip;
        return clip;
    }

    /// <summary>
    /// Once a track has started, the clips read before it that the current music does not name go: from here and
    /// from the content library, so nothing holds their samples once the channel and the device let go of them.
    /// </summary>
    private void LetGoOfTracksOtherThan(SoundClip playing)
    {
        List<string>? gone = null;
        foreach ((string name, SoundClip clip) in m_audioClips)
        {
            if (clip != playing && !Names(m_curPlaying, name))
            {
                (gone ??= new List<string>()).Add(name);
            }
        }
        foreach (string name in gone ?? Enumerable.Empty<string>())
        {
            m_audioClips.Remove(name);
            World.Content.Forget<SoundClip>(_tracks[name]);
        }
    }

    private static bool Names(BgmsData? entry, string name) =>
        entry?.Bgms?.Any(t => t.Name == name) ?? false;

    private static bool HasTracks(BgmsData entry) => entry.Bgms != null && entry.Bgms.Count > 0;
}
