using Brix.Core;
using Brix.Platform;
using Brix.Tween;

namespace Brix.UI;

/// <summary>A screen's root: registers itself with the view manager; its visibility is its own active flag.</summary>
public sealed class CScreen : SceneComponent, IView, IViewComponent
{
    [Configured]
    public ViewData m_data;

    private IViewManager? m_viewManager;
    private List<ITween> _tweens = new();

    public ViewData ViewData => m_data;

    /// <summary>Every tween component on the screen and below, inactive ones included, each once.</summary>
    public IReadOnlyCollection<ITween> Tweens => _tweens;

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public IViewManager? ViewManager => m_viewManager;

    public void Setup(ISceneStarter sceneStarter, IViewManager viewManager)
    {
        m_viewManager = viewManager;
        _tweens = Object.FindAllInSubtree<ITween>(includeInactive: true).Distinct().ToList();
        viewManager.AddView(this, m_data.m_isDefault);
    }
}
