using Brix.Audio;

namespace Brix.UI;

/// <summary>What a navigator's tap does: show or hide one view, with an effect when the switch happens.</summary>
public struct ViewNavigatorData
{
    public string m_viewId;

    /// <summary>True shows the view, false hides it.</summary>
    public bool m_flag;

    public SfxData m_sfx;

    public ViewNavigatorData()
        : this("", false, new SfxData(""))
    {
    }

    public ViewNavigatorData(string id, bool flag, SfxData sfx)
    {
        m_viewId = id;
        m_flag = flag;
        m_sfx = sfx;
    }
}
