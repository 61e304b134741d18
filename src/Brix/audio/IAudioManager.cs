using Brix.Platform;

namespace Brix.Audio;

/// <summary>A manager owned by the audio system: initialised once, told of every scene load, updated every frame.</summary>
public interface IAudioManager
{
    /// <summary>The manager's volume, 0 to 1.</summary>
    float Volume { get; set; }

    void InitAudioManager();

    void OnChangeScene(SceneInfo scene);

    void UpdateAudio(float dt);
}
