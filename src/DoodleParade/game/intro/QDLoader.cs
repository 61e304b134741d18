using Brix.Anim;
using Brix.Core;
using Brix.Platform;
using Brix.Tween;

namespace DoodleParade.Game.Intro;

/// <summary>
/// The loading bar of the menu and the game: fills from a start value to full on an ease-out curve,
/// publishes its value and, once, its end, and fades in and out through the group alpha on its object.
/// The owner calls <see cref="UpdateLoader"/> every frame.
/// </summary>
public sealed class QDLoader : SceneComponent
{
    private const float FadeSeconds = 0.3f;

    [Configured]
    private UiImage? _bar = null;

    private InterpolationFloat? _lerper;
    private Tweener? _fader;
    private bool _progressing;

    /// <summary>The bar's value, 0 to 1. Each <see cref="InitLoader"/> makes a new one: subscribe after it.</summary>
    public LObservable<float> Progress { get; private set; } = new(0f);

    /// <summary>Published with true once per <see cref="InitLoader"/>, when the bar is full.</summary>
    public LObservable<bool> Done { get; private set; } = new(false);

    public bool IsProgressing => _progressing;

    /// <summary>(Re)starts the bar at <paramref name="initProgress"/>, full after <paramref name="duration"/> seconds; 0 leaves it hidden until <see cref="Show"/>.</summary>
    public void InitLoader(float initProgress, float duration)
    {
        Progress = new LObservable<float>(initProgress);
        Progress.Subscribe(SetFill);
        Done = new LObservable<bool>(false);
        _lerper = new InterpolationFloat(new Timing(duration, Easing.OutQuad), initProgress, 1f);
        _lerper.Start();
        SetFill(initProgress);
        _progressing = initProgress > 0f;
        Object.SetActive(_progressing);
    }

    private void SetFill(float v)
    {
        if (_bar != null)
        {
            _bar.FillAmount = v;
        }
    }

    public void UpdateLoader(float dt)
    {
        if (_progressing && _lerper != null)
        {
            bool running = _lerper.Update(dt);
            Progress.Next(_lerper.Lerp());
            if (!running)
            {
                _progressing = false;
                Done.Next(true);
            }
        }
        _fader?.Update(dt);
    }

    /// <summary>Fades the bar in, then lets it fill.</summary>
    public void Show()
    {
        Object.SetActive(true);
        _fader = Fade(Tweener.FadeIn(Object, TargetType.GroupAlpha, FadeSeconds), () => _progressing = true);
    }

    /// <summary>Fades the bar out, then deactivates it; a second call replaces the first fade.</summary>
    public void Hide() => _fader = Fade(Tweener.FadeOut(Object, TargetType.GroupAlpha, FadeSeconds), () => Object.SetActive(false));

    private static Tweener Fade(ITween tween, Action done)
    {
        var fader = new Tweener(tween);
        fader.Play(done);
        return fader;
    }
}
