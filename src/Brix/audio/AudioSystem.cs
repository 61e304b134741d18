using Brix.Core;
using Brix.Platform;

namespace Brix.Audio;

/// <summary>The global audio system: owns every audio manager below its scene object and drives them.</summary>
public sealed class AudioSystem : SceneComponent, ISystem
{
    private IAudioManager[] m_audioManagers = Array.Empty<IAudioManager>();

    public IReadOnlyList<IAudioManager> Managers => m_audioManagers;

    public void InitSystem()
    {
        // Inactive managers count too, in hierarchy order.
        m_audioManagers = Object.FindAllInSubtree<IAudioManager>(includeInactive: true).ToArray();
        foreach (IAudioManager manager in m_audioManagers)
        {
            manager.InitAudioManager();
        }
    }

    public void StartSystem(BrixEngine engine) => engine.OnChangeScene += OnChangeScene;

    public void UpdateSystem(float dt)
    {
        for (int i = 0; i < m_audioManagers.Length; i++)
        {
            m_audioManagers[i].UpdateAudio(dt);
        }
    }

    /// <summary>Tells every manager, in order, that <paramref name="scene"/> was loaded.</summary>
    public void OnChangeScene(SceneInfo scene)
    {
        foreach (IAudioManager manager in m_audioManagers)
        {
            manager.OnChangeScene(scene);
        }
    }

    /// <summary>The first manager that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetManager<T>() where T : class
    {
        foreach (IAudioManager manager in m_audioManagers)
        {
            if (manager is T t)
            {
                return t;
            }
        }
        return null;
    }
}
