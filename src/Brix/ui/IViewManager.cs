namespace Brix.UI;

public interface IViewManager
{
    bool IsTransitioning { get; }

    void AddView(IView view, bool isDefault);

    void AddViewListener(IViewListener listener);

    /// <summary>Shows or hides a view; false when there is no such view, it already is in that state, or the switch is refused.</summary>
    bool SwitchView(string viewId, bool flag);

    void OnSwitchedView(string viewId, ViewState state);

    void UpdateViewManager(float dt);
}
