using Brix.Platform;
using Brix.UI;

namespace DoodleParade.Game.Menu;

/// <summary>One category button of the bar: its icon, and a tap that pulses it and names its category.</summary>
public sealed class QDSelectModeBtn : SceneComponent
{
    private string _mode = "";
    private CommonButton? _btnControl;

    public UiImage? Img { get; private set; }

    public LayoutRect Rt => Img?.Layout ?? Layout;

    public string Mode => _mode;

    public void InitSelectBtn(string mode, Action<string> cb)
    {
        _mode = mode;
        Img = Object.Get<UiImage>();
        if (Img == null)
        {
            World.Log.Error($"{Object.Path}: a category button without a UI image shows nothing.");
        }
        _btnControl = new CommonButton(Object, () => cb(_mode));
    }

    public void UpdateSelectBtn(float dt) => _btnControl?.Update(dt);
}
