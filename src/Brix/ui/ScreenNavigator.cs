/*
 * Setup binds a tap on this object to SwitchView with the configured id and flag. With companions
 * configured it also registers as a view listener, and OnChangeVisibility then toggles them for
 * that one view id.
 */
using Brix.Audio;
using Brix.Core;
using Brix.Platform;

namespace Brix.UI;

/// <summary>A button that switches a view on a tap, and shows its companions while that view comes in or is shown.</summary>
public sealed class ScreenNavigator : SceneComponent, IViewListener, IViewComponent
{
    [Configured]
    public ViewNavigatorData m_data;

    [Configured]
    public SceneObject[] m_listeners = Array.Empty<SceneObject>();

    private IViewManager? m_viewManager;
    private SfxManager? m_sfxManager;
    private CTapHandler? _tap;

    public CTapHandler? TapHandler => _tap;

    public void Setup(ISceneStarter sceneStarter, IViewManager viewManager)
    {
        // Stays null when the engine, audio system or sound manager is absent; taps then switch
        // views silently.
        m_sfxManager = sceneStarter.Engine?.GetSystem<AudioSystem>()?.GetManager<SfxManager>();
        m_viewManager = viewManager;
        _tap = new CTapHandler(Object, _ =>
        {
            // A refused switch plays no sound.
            if (viewManager.SwitchView(m_data.m_viewId, m_data.m_flag) && m_sfxManager != null)
            {
                m_sfxManager.PlaySound(m_data.m_sfx);
            }
        });
        if (m_listeners.Length > 0)
        {
            viewManager.AddViewListener(this);
        }
    }

    public void OnChangeVisibility(string viewId, ViewState state)
    {
        if (viewId != m_data.m_viewId)
        {
            return;
        }
        // The Will states already decide, so companions change before the transition tweens start,
        // and the Did states repeat the same value.
        bool active = state is ViewState.WillAppear or ViewState.DidAppear;
        foreach (SceneObject o in m_listeners)
        {
            o?.SetActive(active);
        }
    }
}
