namespace Brix.Platform.Audio;

/// <summary>What plays the sources: a real device in the window, or the simulation headless.</summary>
public interface IAudioDevice
{
    void Play(SoundSource source);

    void Stop(SoundSource source);

    bool IsPlaying(SoundSource source);

    void SetVolume(SoundSource source, float volume);

    /// <summary>Advances playback by one frame.</summary>
    void Update(float dt);
}
