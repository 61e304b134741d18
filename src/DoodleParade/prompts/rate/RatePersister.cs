/*
 * Loads the rate prompt's stop flag and drawing count in Init and serves them from memory through
 * two properties. Setting a property does not touch the file; the change is kept only once Save
 * runs with a serializer.
 */
using Brix.Core;
using Brix.Platform;

namespace DoodleParade.Prompts.Rate;

/// <summary>Keeps the rate prompt's record in "ratedata.txt".</summary>
public sealed class RatePersister : SceneComponent, IPersister<RatePersisterData>
{
    public const string FileName = "ratedata.txt";

    /// <summary>
    /// Starts as a default record so the properties work before Init, which replaces it and drops
    /// values set earlier.
    /// </summary>
    private RatePersisterData m_data = new();

    public bool StopRateGame
    {
        get => m_data.m_stopRateGame;
        set => m_data.m_stopRateGame = value;
    }

    public int RateGameCount
    {
        get => m_data.m_counter;
        set => m_data.m_counter = value;
    }

    public string GetPath() => World.Files.PathOf(FileName);

    public void Init(IDataSerializer serializer)
    {
        m_data = serializer.LoadOrStoreDefault<RatePersisterData>(GetPath(), out bool created);
        if (created)
        {
            World.Log.Info("ptd data doesnt exist, create new");
        }
    }

    public void StartPersister(GamePersisters persisters)
    {
    }

    public void Save(IDataSerializer serializer) => serializer.Save(m_data, GetPath(), false);

    public void Reset(IDataSerializer serializer)
    {
    }

    /// <summary>Both fields back to their defaults, in memory only.</summary>
    public void FlushSaveObjects() => m_data.ResetData();
}
