using Brix.Core;
using Brix.Platform;
using Brix.Tween;
using Brix.Util;

namespace Brix.UI;

/// <summary>
/// Knows the views of its scene by id and shows and hides them with the transition tweens found on
/// the views, telling listeners as views come and go. A non-stackable manager keeps one view shown and
/// refuses switches while a transition runs.
/// </summary>
public class CViewManager : SceneComponent, IViewManager
{
    [Configured]
    public TweenerType m_transitionType = TweenerType.Simultaneous;

    [Configured]
    public bool m_isStackable;

    public string m_onShowTweenId = "onshowscreen";
    public string m_onHideTweenId = "onhidescreen";

    private readonly OrderedDictionary<string, IView> m_views = new(StringComparer.Ordinal);
    private readonly List<IView> m_showings = new();
    private readonly List<IViewListener> m_viewListeners = new();
    private CTweenChainer m_tweener = new();

    public bool IsTransitioning => m_tweener.IsPlaying;

    /// <summary>The shown views, most recent last.</summary>
    public IReadOnlyList<IView> Showings => m_showings;

    public IView? GetView(string viewId) => m_views.TryGetValue(viewId, out IView? v) ? v : null;

    public void InitViewManager(ISceneStarter sceneStarter)
    {
        List<IViewComponent> components = Object.FindAllInSubtree<IViewComponent>(includeInactive: true);
        m_tweener = new CTweenChainer(m_transitionType);
        foreach (IViewComponent c in components)
        {
            c.Setup(sceneStarter, this);
        }
        StartView();
    }

    /// <summary>Shows the default views and hides the others at once, in registration order.</summary>
    public void StartView()
    {
        for (int i = 0; i < m_views.Count; i++)
        {
            IView view = m_views.GetAt(i).Value;
            if (view.ViewData.m_isDefault)
            {
                ShowView(view, true);
            }
            else
            {
                view.Visible = false;
            }
        }
    }

    /// <summary>The default flag that counts is the one in the view's data, read by <see cref="StartView"/>.</summary>
    public void AddView(IView view, bool isDefault)
    {
        string id = view.ViewData.m_viewId ?? "";
        if (!m_views.TryAdd(id, view))
        {
            World.Log.Error($"View manager on '{Object.Path}': two views have the id \"{id}\"; the second is ignored.");
            return;
        }
        foreach (ITween t in view.Tweens)
        {
            t.Setup();
        }
    }

    public void AddViewListener(IViewListener listener)
    {
        if (!m_viewListeners.Contains(listener))
        {
            m_viewListeners.Add(listener);
        }
    }

    public bool SwitchView(string viewId, bool flag) => m_views.TryGetValue(viewId ?? "", out IView? view) && TryShow(view, flag);

    private bool TryShow(IView view, bool flag)
    {
        if (view.Visible == flag)
        {
            return false;
        }
        if (IsTransitioning && !m_isStackable)
        {
            return false;
        }
        if (flag && !m_isStackable && m_showings.Count > 0)
        {
            ShowView(m_showings[^1], false);
        }
        ShowView(view, flag);
        return true;
    }

    private void ShowView(IView view, bool flag)
    {
        string transition = flag ? m_onShowTweenId : m_onHideTweenId;
        var tweens = new List<ITween>();
        foreach (ITween t in view.Tweens)
        {
            if (t.TweenId.IsEqual(transition))
            {
                tweens.Add(t);
            }
        }
        string id = view.ViewData.m_viewId;
        if (tweens.Count == 0)
        {
            view.Visible = flag;
        }
        else
        {
            if (flag)
            {
                view.Visible = true;
            }
            OnSwitchedView(id, flag ? ViewState.WillAppear : ViewState.WillDisappear);
            m_tweener.PlayOnly(tweens, () =>
            {
                OnSwitchedView(id, flag ? ViewState.DidAppear : ViewState.DidDisappear);
                if (!flag)
                {
                    view.Visible = false;
                }
            });
        }
        if (flag)
        {
            m_showings.Add(view);
        }
        else
        {
            // The view itself leaves the stack (the top one whenever one view is shown at a time).
            int at = m_showings.LastIndexOf(view);
            if (at >= 0)
            {
                m_showings.RemoveAt(at);
            }
        }
    }

    public void OnSwitchedView(string viewId, ViewState state)
    {
        // Listeners added while being told hear the next change.
        int count = m_viewListeners.Count;
        for (int i = 0; i < count; i++)
        {
            m_viewListeners[i].OnChangeVisibility(viewId, state);
        }
    }

    public void UpdateViewManager(float dt) => m_tweener.Update(dt);

    public void ShowScreen(string screenId, bool flag) => SwitchView(screenId, flag);

    public void ShowScreen(ViewNavigatorData navData) => SwitchView(navData.m_viewId, navData.m_flag);
}
