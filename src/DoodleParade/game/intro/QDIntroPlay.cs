using Brix.Platform;
using Brix.Tween;
using Brix.UI;

namespace DoodleParade.Game.Intro;

/// <summary>
/// The intro's big play control: a tap pulses it and goes on to the menu. Only the first tap counts, so a
/// child's eager double tap plays one tap sound and loads the menu once. While it waits it swells gently
/// now and then; each pause is twice the last, up to a limit, so an intro left alone soon costs almost
/// nothing to show (a drawn frame is what costs, a still one is skipped).
/// </summary>
public sealed class QDIntroPlay : SceneComponent
{
    [Configured]
    private QDIntroController? _controller = null;

    /// <summary>Seconds before the first idle swell; 0 keeps the control still.</summary>
    [Configured]
    private float _idlePulseSeconds = 7f;

    /// <summary>The longest pause between two idle swells.</summary>
    [Configured]
    private float _idlePulseMaxSeconds = 56f;

    private CommonButton? _button;
    private Tweener? _idle;
    private float _idleClock;
    private float _idleWait;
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
            if (_idleWait <= 0f)
            {
                _idleWait = _idlePulseSeconds;
            }
            _idleClock += dt;
            if (_idleClock >= _idleWait)
            {
                _idleClock = 0f;
                _idleWait = MathF.Min(_idleWait * 2f, MathF.Max(_idlePulseMaxSeconds, _idlePulseSeconds));
                _idle?.Play(null);
            }
        }
        _idle?.Update(dt);
    }
}
