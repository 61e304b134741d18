using System.Text.Json;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>
/// Keeps the accepted promotion list in "crosspromo.txt", the list being checked against it, and the
/// time of the last download start (not stored: the first download of every run is allowed).
/// </summary>
public sealed class CrossPromoPersister : SceneComponent, IPersister<CrossPromoPersisterData>
{
    public const string FileName = "crosspromo.txt";

    private CrossPromoPersisterData m_storedData = new();
    private CrossPromoPersisterData m_downloadedData = new();
    private IDataSerializer? m_dataSerializer;
    private int m_lastTimeLoad;

    public int LastTimeLoad => m_lastTimeLoad;

    public string GetPath() => World.Files.PathOf(FileName);

    public void Init(IDataSerializer serializer)
    {
        m_dataSerializer = serializer;
        m_storedData = serializer.LoadOrStoreDefault<CrossPromoPersisterData>(GetPath(), out bool created).Normalize();
        if (created)
        {
            World.Log.Info("cross promo : cross promo doesnt exist, create new");
        }
    }

    public void StartPersister(GamePersisters persisters)
    {
    }

    public void Save(IDataSerializer serializer)
    {
    }

    public void Reset(IDataSerializer serializer)
    {
    }

    public CrossPromoPersisterData StoredData() => m_storedData;

    public CrossPromoPersisterData DownloadedData() => m_downloadedData;

    /// <summary>Reads a downloaded document; false (with a warning naming the fault) when it is not a promotion list.</summary>
    public bool SetDownloadedData(string jsonString)
    {
        try
        {
            m_downloadedData = JsonRecords.FromJson<CrossPromoPersisterData>(jsonString).Normalize();
            return true;
        }
        catch (JsonException ex)
        {
            World.Log.Warning($"cross promo : the downloaded list is not valid: {JsonFault.Describe(ex)}");
            m_downloadedData = new CrossPromoPersisterData();
            return false;
        }
    }

    /// <summary>Accepts the downloaded list: writes it, then reads the file back as the stored list.</summary>
    public void OnLoadSuccess()
    {
        if (m_dataSerializer == null)
        {
            return;
        }
        if (m_dataSerializer.Save(m_downloadedData, GetPath(), false))
        {
            m_storedData = m_dataSerializer.Load<CrossPromoPersisterData>(GetPath())?.Normalize() ?? m_downloadedData;
        }
        else
        {
            // Nothing could be written: the new list still shows for this run.
            m_storedData = m_downloadedData;
        }
    }

    /// <summary>The next scene change may try again, whatever the interval.</summary>
    public void OnLoadFailed() => m_lastTimeLoad = 0;

    /// <summary>
    /// With a valid index, the stored entry there must have the same image and link; otherwise any stored
    /// entry with both counts (exact comparison).
    /// </summary>
    public static bool IsInStoredData(List<CrossPromoPersisterData.IconData> stored, CrossPromoPersisterData.IconData downloaded, int iconIndex)
    {
        if (iconIndex >= 0 && iconIndex < stored.Count)
        {
            return Same(stored[iconIndex], downloaded);
        }
        return stored.Exists(s => Same(s, downloaded));
    }

    /// <summary>Same length and every entry in the stored data.</summary>
    public static bool IsTotalDataSimilar(List<CrossPromoPersisterData.IconData> stored, List<CrossPromoPersisterData.IconData> downloaded)
    {
        if (stored.Count != downloaded.Count)
        {
            return false;
        }
        for (int i = 0; i < downloaded.Count; i++)
        {
            if (!IsInStoredData(stored, downloaded[i], i))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>False when fewer than <paramref name="interval"/> seconds passed since the last start; otherwise records now and true.</summary>
    public bool IsIntervalValid(int interval)
    {
        int now = CrossPromoUtils.GetCurrentSecond(World);
        if (now - m_lastTimeLoad < interval)
        {
            return false;
        }
        m_lastTimeLoad = now;
        return true;
    }

    public void CleanDownloadedData() => m_downloadedData = new CrossPromoPersisterData();

    private static bool Same(CrossPromoPersisterData.IconData a, CrossPromoPersisterData.IconData b) =>
        string.Equals(a.img, b.img, StringComparison.Ordinal) && string.Equals(a.url, b.url, StringComparison.Ordinal);
}
