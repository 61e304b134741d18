namespace Brix.Platform.Audio;

/// <summary>Plays one clip at a time at a volume kept within 0..1.</summary>
public sealed class SoundSource : SceneComponent
{
    private float _volume = 1f;

    [Configured]
    public SoundClip? Clip { get; set; }

    [Configured]
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (Object != null && World.Audio.IsPlaying(this))
            {
                World.Audio.SetVolume(this, _volume);
            }
        }
    }

    /// <summary>Restart at the end instead of stopping.</summary>
    [Configured]
    public bool Loop { get; set; }

    public bool IsPlaying => !IsDestroyed && World.Audio.IsPlaying(this);

    /// <summary>Plays the clip from the start (a playing clip restarts). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (Clip == null || IsDestroyed)
        {
            return;
        }
        World.Audio.Play(this);
    }

    public void Stop()
    {
        if (Object != null)
        {
            World.Audio.Stop(this);
        }
    }

    protected override void OnDestroyed() => World.Audio.Stop(this);
}
