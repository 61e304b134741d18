namespace DoodleParade.Prompts.Privacy;

/// <summary>The privacy prompt's stored record ("privacypolicy.txt").</summary>
public sealed class PrivacyPolicyPersisterData
{
    /// <summary>True until the grown-up accepts the privacy policy and the terms.</summary>
    public bool m_firstStart = true;

    public void ResetData() => m_firstStart = true;
}
