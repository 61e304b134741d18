namespace Brix.Platform.Audio;

/// <summary>
/// Playback without a device: a source reports playing for its clip's length of frame time,
/// counted from the first frame after it started, so sound logic runs the same headless.
/// </summary>
public sealed class SimulatedAudio : IAudioDevice
{
    private readonly List<Playing> _playing = new();

    private sealed class Playing
    {
        public required SoundSource Source;
        public required float Length;
        public float Elapsed;
        public bool JustStarted;
    }

    /// <summary>Clips started since creation, in order (name and volume), for tests.</summary>
    public List<(string Clip, float Volume)> History { get; } = new();

    public void Play(SoundSource source)
    {
        Stop(source);
        _playing.Add(new Playing { Source = source, Length = source.Clip!.Length, JustStarted = true });
        History.Add((source.Clip.Name, source.Volume));
    }

    public void Stop(SoundSource source)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Source == source)
            {
                _playing.RemoveAt(i);
            }
        }
    }

    public bool IsPlaying(SoundSource source)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].Source == source)
            {
                return true;
            }
        }
        return false;
    }

    public void SetVolume(SoundSource source, float volume)
    {
    }

    public void Update(float dt)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            Playing p = _playing[i];
            if (p.JustStarted)
            {
                p.JustStarted = false;
                continue;
            }
            p.Elapsed += dt;
            if (p.Elapsed >= p.Length)
            {
                if (p.Source.Loop && p.Length > 0f)
                {
                    p.Elapsed -= p.Length;
                }
                else
                {
                    _playing.RemoveAt(i);
                }
            }
        }
    }
}
