/*
 * CViewManager's own switches reach this callback only when matching transition tweens exist.
 */
namespace Brix.UI;

public interface IViewListener
{
    void OnChangeVisibility(string viewId, ViewState state);
}
