using Brix.Platform;
using Brix.Tween;

namespace Brix.UI;

/// <summary>The standard button: each tap replays a short pulse on the button, then calls the action.</summary>
public sealed class CommonButton
{
    private readonly Tweener _tw;

    private readonly CTapHandler _tap;

    /// <param name="tween">The feedback; by default a pulse to 1.05 within 0.1 seconds and back.</param>
    public CommonButton(SceneObject obj, Action onTap, ITween? tween = null)
    {
        _tw = new Tweener(tween ?? Tweener.Pulse(obj, 1.05f, 0.1f));
        _tap = new CTapHandler(obj, _ =>
        {
            _tw.Play(null);
            onTap();
        });
    }

    /// <summary>The button owns its tap handler for its whole life.</summary>
    public CTapHandler TapHandler => _tap;

    /// <summary>The owner calls it every frame; without it the feedback does not move.</summary>
    public void Update(float dt) => _tw.Update(dt);
}
