/*
 * Names transition stages: CViewManager sends Will before its tweens start, Did on completion.
 */
namespace Brix.UI;

public enum ViewState
{
    WillAppear = 0,
    DidAppear = 1,
    WillDisappear = 2,
    DidDisappear = 3,
}
