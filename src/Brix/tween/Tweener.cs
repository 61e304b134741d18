using System.Numerics;
using Brix.Platform;

namespace Brix.Tween;

/// <summary>
/// Ready-made interface effects, and a player for one tween with a completion callback: the owner
/// calls <see cref="Play"/> when the effect should start and <see cref="Update"/> every frame.
/// </summary>
public sealed class Tweener
{
    private readonly ITween _tween;
    private Action? _callback;
    private bool _playing;

    public Tweener(ITween tw) => _tween = tw;

    /// <summary>Out to the scale and back to where it started.</summary>
    public static ITween Pulse(SceneObject go, float targetScale, float duration) =>
        new CTweenScale(go.Name, TargetType.LayoutRect, go,
            new[] { new ScaleData(new Vector2(targetScale, targetScale), duration, Easing.OutQuad, 0f) },
            new LoopData(1, Loop.Yoyo));

    /// <summary>Jumps to the opposite end when played, then fades linearly to <paramref name="alpha"/>.</summary>
    public static ITween Fade(SceneObject go, float alpha, TargetType type, float duration) =>
        new CTweenFade(go.Name, type, go, new[] { new FadeData(alpha, duration, Easing.Linear, 0f) }, true);

    public static ITween FadeIn(SceneObject go, TargetType type, float duration) => Fade(go, 1f, type, duration);

    public static ITween FadeOut(SceneObject go, TargetType type, float duration) => Fade(go, 0f, type, duration);

    /// <summary>From transparent up to opaque and back. The duration comes before the type here.</summary>
    public static ITween FadeInOut(SceneObject go, float duration, TargetType type) =>
        new CTweenFade(go.Name, type, go, new[] { new FadeData(1f, duration, Easing.OutQuad, 0f) }, new LoopData(1, Loop.Yoyo), true);

    /// <summary>Moves the rectangle away by <paramref name="from"/> at once and returns a tween back to where it was.</summary>
    public static ITween Slide(LayoutRect rt, Vector2 from, float duration)
    {
        Vector2 rest = rt.AnchoredPosition;
        rt.AnchoredPosition = rest - from;
        return new CTweenMove(rt.Object.Name, TargetType.LayoutRect, rt.Object,
            new[] { new MoveData(rest, duration, TweenType.To, Easing.OutQuad, 0f) });
    }

    public static ITween SlideFromBottom(LayoutRect rt, float duration) => Slide(rt, new Vector2(0f, 10f), duration);

    public static ITween SlideFromRight(LayoutRect rt, float duration) => Slide(rt, new Vector2(-10f, 0f), duration);

    /// <summary>Finishes a run in progress at once (without its callback) and starts again from the current values.</summary>
    public void Play(Action? callback)
    {
        _tween.FastForward();
        _tween.Play();
        _callback = callback;
        _playing = true;
    }

    /// <summary>The update on which the effect ends runs the callback and still returns true; later ones return false.</summary>
    public bool Update(float dt)
    {
        if (!_playing)
        {
            return false;
        }
        if (_tween.UpdateTween(dt))
        {
            return true;
        }
        _playing = false;
        _callback?.Invoke();
        return true;
    }
}
