using Brix.Platform;
using Brix.UI;

namespace DoodleParade.Game.Intro;

/// <summary>
/// The intro's big play control: a tap pulses it and goes on to the menu. Only the first tap counts, so a
/// child's eager double tap plays one tap sound and loads the menu once.
/// </summary>
public sealed class QDIntroPlay : SceneComponent
{
    [Configured]
    private QDIntroController? _controller = null;

    private CommonButton? _button;
    private bool _pressed;

    protected override void OnCreate()
    {
        if (_controller == null)
        {
            World.Log.Error($"{Object.Path}: the play control has no intro controller; it cannot lead on.");
        }
        _button = new CommonButton(Object, OnTap);
    }

    private void OnTap()
    {
        if (_pressed)
        {
            return;
        }
        _pressed = true;
        _controller?.ToMenu();
    }

    protected override void OnUpdate(float dt) => _button?.Update(dt);
}
