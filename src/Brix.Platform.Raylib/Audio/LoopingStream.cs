using Brix.Platform.Audio;
using Raylib_cs;

namespace Brix.Platform.Raylib.Audio;

/// <summary>
/// A looping source as a device stream fed from its clip's samples: each half of the stream's buffer is filled
/// with the samples that follow, wrapping from the clip's end to its start inside the same buffer, so the loop
/// point has no gap however late the next frame comes (up to a buffer half, about 0.19 s). When the source
/// stops looping, the clip plays to its end and the stream stops.
/// </summary>
internal sealed class LoopingStream : IDisposable
{
    /// <summary>Frames per buffer half: long enough to ride out a slow frame or a scene load.</summary>
    public const int HalfFrames = 8192;

    private readonly SoundClip _clip;
    private readonly short[] _half;
    private AudioStream _stream;
    private int _cursor;
    private bool _ended;
    private bool _silenceQueued;

    public LoopingStream(SoundClip clip)
    {
        _clip = clip;
        _half = new short[HalfFrames * clip.Channels];
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(HalfFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(0);
    }

    public SoundClip Clip => _clip;

    /// <summary>False once a stream that stopped looping has played its clip out.</summary>
    public bool IsPlaying { get; private set; }

    public void Play(float volume)
    {
        Raylib_cs.Raylib.StopAudioStream(_stream);
        _cursor = 0;
        _ended = false;
        _silenceQueued = false;
        Raylib_cs.Raylib.SetAudioStreamVolume(_stream, volume);
        Feed(loop: true);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        IsPlaying = true;
    }

    public void Stop()
    {
        Raylib_cs.Raylib.StopAudioStream(_stream);
        IsPlaying = false;
    }

    public void SetVolume(float volume) => Raylib_cs.Raylib.SetAudioStreamVolume(_stream, volume);

    /// <summary>Refills the halves the device has played.</summary>
    public void Update(bool loop)
    {
        if (!IsPlaying)
        {
            return;
        }
        if (_ended)
        {
            Drain();
            return;
        }
        Feed(loop);
    }

    private unsafe void Feed(bool loop)
    {
        short[] samples = _clip.Samples;
        int channels = _clip.Channels;
        int frames = samples.Length / channels;
        while (!_ended && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            int written = 0;
            while (written < HalfFrames)
            {
                if (_cursor >= frames)
                {
                    if (!loop)
                    {
                        Array.Clear(_half, written * channels, (HalfFrames - written) * channels);
                        _ended = true;
                        break;
                    }
                    _cursor = 0;
                }
                int n = Math.Min(HalfFrames - written, frames - _cursor);
                Array.Copy(samples, _cursor * channels, _half, written * channels, n * channels);
                written += n;
                _cursor += n;
            }
            fixed (short* half = _half)
            {
                Raylib_cs.Raylib.UpdateAudioStream(_stream, half, HalfFrames);
            }
        }
    }

    /// <summary>After the half with the clip's last samples: one half of silence behind it, and once that plays, the end.</summary>
    private unsafe void Drain()
    {
        if (!Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            return;
        }
        if (_silenceQueued)
        {
            Stop();
            return;
        }
        Array.Clear(_half);
        fixed (short* half = _half)
        {
            Raylib_cs.Raylib.UpdateAudioStream(_stream, half, HalfFrames);
        }
        _silenceQueued = true;
    }

    public void Dispose()
    {
        if (_stream.Buffer != 0)
        {
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _stream = default;
        }
        IsPlaying = false;
    }
}
