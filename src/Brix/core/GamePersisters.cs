using Brix.Platform;

namespace Brix.Core;

/// <summary>
/// The persistence system: owns every persister on its object and below it and loads all records in
/// <see cref="InitSystem"/>, so the records are in place before any system starts.
/// </summary>
public sealed class GamePersisters : SceneComponent, ISystem
{
    private IPersister[] m_persisters = Array.Empty<IPersister>();
    private JsonDataSerializer? m_serializer;

    public IReadOnlyList<IPersister> Persisters => m_persisters;

    /// <summary>The shared serializer; made on first use, so it exists from <see cref="InitSystem"/> on.</summary>
    public IDataSerializer Serializer => m_serializer ??= new JsonDataSerializer(World.Files, World.Log);

    /// <summary>False when the data directory cannot be written (said once in the log); records then live in memory only.</summary>
    public bool CanSave => ((JsonDataSerializer)Serializer).CanSave;

    public void InitSystem()
    {
        // Inactive persisters count too, in hierarchy order.
        m_persisters = Object.FindAllInSubtree<IPersister>(includeInactive: true).ToArray();
        IDataSerializer serializer = Serializer;
        foreach (IPersister p in m_persisters)
        {
            p.Init(serializer);
        }
        foreach (IPersister p in m_persisters)
        {
            p.StartPersister(this);
        }
    }

    public void StartSystem(BrixEngine engine)
    {
    }

    public void UpdateSystem(float dt)
    {
    }

    /// <summary>The first persister that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetPersister<T>() where T : class
    {
        foreach (IPersister p in m_persisters)
        {
            if (p is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void SaveAll()
    {
        foreach (IPersister p in m_persisters)
        {
            p.Save(Serializer);
        }
    }

    public void ResetPersisters()
    {
        foreach (IPersister p in m_persisters)
        {
            p.Reset(Serializer);
        }
    }
}
