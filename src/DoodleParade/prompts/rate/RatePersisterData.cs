namespace DoodleParade.Prompts.Rate;

/// <summary>The rate prompt's stored record ("ratedata.txt").</summary>
public sealed class RatePersisterData
{
    /// <summary>The user answered ("ok" or "no"); the prompt never shows again.</summary>
    public bool m_stopRateGame;

    /// <summary>Finished drawings counted since the prompt last showed.</summary>
    public int m_counter;

    public void ResetData()
    {
        m_stopRateGame = false;
        m_counter = 0;
    }
}
