using Brix.Platform;
using Brix.Tween;

namespace DoodleParade.Game.Play;

/// <summary>
/// Shows its object and plays its tween component when the game is done; with <c>_hideOnDone</c> it hides
/// the object again once the tween has ended (and at its first update, before the game is done).
/// </summary>
public sealed class QDTweenObserver : SceneComponent, QDGameController.IGameElement
{
    public enum Trigger
    {
        GameDone = 0,
    }

    [Configured]
    private Trigger _trigger = default;

    [Configured]
    private bool _hideOnDone = default;

    private ITween? _tween;

    public void InitGameElement(QDGameController gc)
    {
        _tween = FindTween(this);
        _tween?.Setup();
        if (_trigger == Trigger.GameDone)
        {
            gc.Done.Subscribe(_ =>
            {
                Object.SetActive(true);
                _tween?.Play();
            });
        }
    }

    public void UpdateGameElement(float dt)
    {
        if (!Object.ActiveSelf)
        {
            return;
        }
        bool running = _tween?.UpdateTween(dt) ?? false;
        if (!running && _hideOnDone)
        {
            Object.SetActive(false);
        }
    }

    /// <summary>The tween component on the same object; a missing one is a scene fault, logged once.</summary>
    internal static ITween? FindTween(SceneComponent owner)
    {
        ITween? tween = owner.Object.Get<ITween>();
        if (tween == null)
        {
            owner.World.Log.Error($"{owner.GetType().Name} on '{owner.Object.Path}': no tween component on the object, so nothing plays when the game is done.");
        }
        return tween;
    }
}
