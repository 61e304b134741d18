using Brix.Platform.Audio;
using Brix.Platform.Raylib.Native;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Audio;

/// <summary>
/// Plays the platform's audio sources on raylib's audio device. Each clip becomes one device sound (its
/// 16-bit samples, WAV or OGG alike) while it plays; each source plays through its own alias of it, so sources
/// sharing a clip play independently. A source that loops when it starts plays through a <see cref="LoopingStream"/>
/// instead, so its loop point has no gap. A device sound is the clip converted to the device's format (32-bit
/// stereo at its rate: about 380 KB a second of a voice line), so it goes once no source plays it, and is made
/// again (well under a millisecond for an effect) when one plays it next.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly Dictionary<SoundSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipSound> _clips = new();

    private sealed class Voice
    {
        /// <summary>The clip's device sound that <see cref="Alias"/> plays, while it may play; null otherwise.</summary>
        public ClipSound? Clip;
        public Sound Alias;
        public LoopingStream? Stream;

        /// <summary>Whether the source plays through <see cref="Stream"/> (else through <see cref="Alias"/>).</summary>
        public bool Streaming;
        public bool Active;
    }

    private sealed class ClipSound
    {
        public required RaylibAudio Owner;
        public required SoundClip Clip;
        public Sound Sound;

        /// <summary>Aliases of <see cref="Sound"/> held by voices: it goes when none is left.</summary>
        public int Aliases;
    }

    private RaylibAudio()
    {
    }

    /// <summary>Opens the device; without one, logs one warning and returns the simulated playback.</summary>
    public static IAudioDevice Open(DebugLog log) => Adopt(TryOpen(), log);

    /// <summary>Opens the device (needs no window, any thread); null when none opens.</summary>
    public static RaylibAudio? TryOpen()
    {
        AudioOpenNoise.Quietly(Raylib_cs.Raylib.InitAudioDevice);
        return Raylib_cs.Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    /// <summary>The device <see cref="TryOpen"/> gave, or the simulated playback with one warning when it gave none.</summary>
    public static IAudioDevice Adopt(RaylibAudio? device, DebugLog log)
    {
        if (device == null)
        {
            log.Warning("No audio device could be opened; sound is simulated (sources keep their timing, nothing is heard).");
            return new SimulatedAudio();
        }
        return device;
    }

    public void Play(SoundSource source)
    {
        SoundClip? clip = source.Clip;
        if (clip == null || clip.Samples.Length < clip.Channels)
        {
            return;
        }
        if (!_voices.TryGetValue(source, out Voice? voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }
        if (source.Loop)
        {
            PlayLooping(voice, source, clip);
            return;
        }
        voice.Stream?.Stop();
        voice.Streaming = false;
        if (voice.Clip?.Clip != clip)
        {
            // The new clip's sound first: a source playing the same clip again keeps its device sound.
            ClipSound sound = SoundOf(clip);
            sound.Aliases++;
            DropAlias(voice);
            voice.Alias = Raylib_cs.Raylib.LoadSoundAlias(sound.Sound);
            voice.Clip = sound;
        }
        Raylib_cs.Raylib.StopSound(voice.Alias);
        Raylib_cs.Raylib.SetSoundVolume(voice.Alias, source.Volume);
        Raylib_cs.Raylib.PlaySound(voice.Alias);
        voice.Active = true;
    }

    private void PlayLooping(Voice voice, SoundSource source, SoundClip clip)
    {
        DropAlias(voice);
        if (voice.Stream?.Clip != clip)
        {
            voice.Stream?.Dispose();
            voice.Stream = new LoopingStream(clip);
        }
        voice.Stream.Play(source.Volume);
        voice.Streaming = true;
        voice.Active = true;
    }

    public void Stop(SoundSource source)
    {
        if (_voices.TryGetValue(source, out Voice? voice))
        {
            DropAlias(voice);
            voice.Stream?.Stop();
            voice.Active = false;
        }
    }

    /// <summary>A looping sound (one that began to loop after it started) counts as playing between its end and its restart at the next update.</summary>
    public bool IsPlaying(SoundSource source) =>
        _voices.TryGetValue(source, out Voice? voice) && voice.Active
        && (voice.Streaming ? voice.Stream!.IsPlaying : voice.Clip != null && (source.Loop || Raylib_cs.Raylib.IsSoundPlaying(voice.Alias)));

    public void SetVolume(SoundSource source, float volume)
    {
        if (_voices.TryGetValue(source, out Voice? voice))
        {
            if (voice.Clip != null)
            {
                Raylib_cs.Raylib.SetSoundVolume(voice.Alias, volume);
            }
            voice.Stream?.SetVolume(volume);
        }
    }

    public void Update(float dt)
    {
        foreach ((SoundSource source, Voice voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                Release(voice);
                _voices.Remove(source);
                continue;
            }
            if (voice.Streaming)
            {
                voice.Stream!.Update(source.Loop);
                voice.Active &= voice.Stream.IsPlaying;
            }
            else if (voice.Active && voice.Clip != null && !Raylib_cs.Raylib.IsSoundPlaying(voice.Alias))
            {
                if (source.Loop)
                {
                    Raylib_cs.Raylib.PlaySound(voice.Alias);
                }
                else
                {
                    voice.Active = false;
                    DropAlias(voice);
                }
            }
        }
    }

    /// <summary>Clips held in the device's format now: those some source plays.</summary>
    internal int DeviceSounds => _clips.Count;

    /// <summary>The clip's device sound, made now unless a source plays it already.</summary>
    private unsafe ClipSound SoundOf(SoundClip clip)
    {
        if (clip.BackendHandle is ClipSound { } known && known.Owner == this)
        {
            return known;
        }
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The device sound gets its own converted copy of the samples.
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        var made = new ClipSound { Owner = this, Clip = clip, Sound = sound };
        clip.BackendHandle = made;
        _clips.Add(made);
        return made;
    }

    /// <summary>Stops and gives up the voice's alias; the clip's device sound goes with the last one.</summary>
    private void DropAlias(Voice voice)
    {
        if (voice.Clip is not { } sound)
        {
            return;
        }
        Raylib_cs.Raylib.StopSound(voice.Alias);
        Raylib_cs.Raylib.UnloadSoundAlias(voice.Alias);
        voice.Alias = default;
        voice.Clip = null;
        if (--sound.Aliases == 0)
        {
            Unload(sound);
            _clips.Remove(sound);
        }
    }

    private static void Unload(ClipSound sound)
    {
        Raylib_cs.Raylib.UnloadSound(sound.Sound);
        if (sound.Clip.BackendHandle == sound)
        {
            sound.Clip.BackendHandle = null;
        }
    }

    private void Release(Voice voice)
    {
        voice.Stream?.Dispose();
        voice.Stream = null;
        DropAlias(voice);
    }

    public void Dispose()
    {
        foreach (Voice voice in _voices.Values)
        {
            Release(voice);
        }
        _voices.Clear();
        foreach (ClipSound sound in _clips)
        {
            Unload(sound);
        }
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
