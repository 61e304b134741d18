/*
 * Finds and sets up the object's tween at init, starts it when the controller's Done fires and
 * advances it from UpdateGameElement.
 */
using Brix.Platform;
using Brix.Tween;

namespace DoodleParade.Game.Play;

/// <summary>Plays the tween component of its object when the game is done.</summary>
public sealed class QDSplasher : SceneComponent, QDGameController.IGameElement
{
    public enum Trigger
    {
        GameDone = 0,
    }

    [Configured]
    private Trigger _trigger = default;

    private ITween? _tween;

    public void InitGameElement(QDGameController gc)
    {
        // FindTween logs a missing tween and returns null, which turns the later calls into
        // no-ops.
        _tween = QDTweenObserver.FindTween(this);
        _tween?.Setup();
        if (_trigger == Trigger.GameDone)
        {
            gc.Done.Subscribe(_ => _tween?.Play());
        }
    }

    public void UpdateGameElement(float dt) => _tween?.UpdateTween(dt);
}
