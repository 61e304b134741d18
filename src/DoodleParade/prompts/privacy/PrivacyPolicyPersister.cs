using Brix.Core;
using Brix.Platform;

namespace DoodleParade.Prompts.Privacy;

/// <summary>
/// Keeps the acceptance in "privacypolicy.txt". It is written on the first run and on acceptance only,
/// never by <see cref="GamePersisters.SaveAll"/>.
/// </summary>
public sealed class PrivacyPolicyPersister : SceneComponent, IPersister<PrivacyPolicyPersisterData>
{
    public const string filename = "privacypolicy.txt";

    private PrivacyPolicyPersisterData m_data = new();
    private IDataSerializer? m_dataSerializer;

    public bool FirstStart
    {
        get => m_data.m_firstStart;
        set => m_data.m_firstStart = value;
    }

    public string GetPath() => World.Files.PathOf(filename);

    public void Init(IDataSerializer serializer)
    {
        m_dataSerializer = serializer;
        m_data = serializer.LoadOrStoreDefault<PrivacyPolicyPersisterData>(GetPath(), out _);
    }

    /// <summary>Writes the record now with the serializer kept from <see cref="Init"/>.</summary>
    public void Save() => m_dataSerializer?.Save(m_data, GetPath(), false);

    public void StartPersister(GamePersisters persisters)
    {
    }

    public void Save(IDataSerializer serializer)
    {
    }

    public void Reset(IDataSerializer serializer)
    {
    }
}
