using Brix.Platform;
using Brix.Tween;
using Brix.UI;

namespace DoodleParade.Game.Intro;

/// <summary>
/// The intro's big play control: a tap pulses it and goes on to the menu. Only the first tap counts, so a
/// child's eager double tap plays one tap sound and loads the menu once. While it waits it swells gently
/// now and then, with long still stretches between (a still screen costs almost nothing to show).
/// </summary>
public sealed class QDIntroPlay : SceneComponent
{
    [Configured]
    private QDIntroController? _controller = null;

    /// <summary>Seconds between two idle swells; 0 keeps the control still.</summary>
    [Configured]
    private float _idlePulseSeconds = 7f;

    private CommonButton? _button;
    private Tweener? _idle;
    private float _idleClock;
    private bool _pressed;

    protected override void OnCreate()
    {
        if (_controller == null)
        {
            World.Log.Error($"{Object.Path}: the play control has no intro controller; it cannot lead on.");
        }
        _button = new CommonButton(Object, OnTap);
        _idle = new Tweener(Tweener.Pulse(Object, 1.08f, 0.3f));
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

    protected override void OnUpdate(float dt)
    {
        _button?.Update(dt);
        if (_idlePulseSeconds > 0f && !_pressed)
        {
            _idleClock += dt;
            if (_idleClock >= _idlePulseSeconds)
            {
                _idleClock = 0f;
                _idle?.Play(null);
            }
        }
        _idle?.Update(dt);
    }
}
