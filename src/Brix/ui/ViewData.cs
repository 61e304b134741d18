namespace Brix.UI;

/// <summary>A screen's id, unique within its manager, and whether it shows when the manager starts.</summary>
public struct ViewData
{
    public string m_viewId;
    public bool m_isDefault;

    public ViewData()
        : this("", false)
    {
    }

    public ViewData(string id, bool isDefault)
    {
        m_viewId = id;
        m_isDefault = isDefault;
    }
}
