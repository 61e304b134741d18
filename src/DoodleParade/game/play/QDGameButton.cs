using Brix.Platform;
using Brix.Tween;
using Brix.UI;

namespace DoodleParade.Game.Play;

/// <summary>A button of the game scene: a tap pulses it, and when the pulse ends it runs one of the controller's navigation actions.</summary>
public sealed class QDGameButton : SceneComponent, QDGameController.IGameElement
{
    private const float PulseScale = 1.05f;
    private const float PulseDuration = 0.1f;

    public enum OnClick
    {
        ToMenu = 0,
        PrevCanvas = 1,
        NextCanvas = 2,
        DoneToMenu = 3,
        Replay = 4,
    }

    [Configured]
    public OnClick Action;

    private QDGameController _gc = null!;
    private readonly Dictionary<OnClick, Action<QDGameController>> _handlers = new();
    private Tweener _tweener = null!;
    private CTapHandler? _tap;

    public void InitGameElement(QDGameController gc)
    {
        _gc = gc;
        _tweener = new Tweener(Tweener.Pulse(Object, PulseScale, PulseDuration));
        _handlers[OnClick.ToMenu] = c => c.ToMenu();
        _handlers[OnClick.PrevCanvas] = c => c.PrevCanvas();
        _handlers[OnClick.NextCanvas] = c => c.NextCanvas();
        _handlers[OnClick.DoneToMenu] = c => c.ToMenuOnDone();
        _handlers[OnClick.Replay] = c => c.Replay();
        // A second tap during the pulse restarts it and replaces the pending action, so one action results.
        _tap = new CTapHandler(Object, _ => _tweener.Play(() => _handlers[Action](_gc)));
    }

    public void UpdateGameElement(float dt) => _tweener.Update(dt);
}
