using Brix.Platform;

namespace DoodleParade.Game.Play;

/// <summary>Shows its object while the move it observes is not possible and hides it while it is.</summary>
public sealed class QDGameObserver : SceneComponent, QDGameController.IGameElement
{
    public enum ObserveOn
    {
        CanBackCanvas = 0,
        CanNextCanvas = 1,
    }

    [Configured]
    private ObserveOn _on = default;

    public void InitGameElement(QDGameController gc)
    {
        var flag = _on == ObserveOn.CanNextCanvas ? gc.CanNextCanvas : gc.CanPrevCanvas;
        flag.Subscribe(v => Object.SetActive(!v));
    }

    public void UpdateGameElement(float dt)
    {
    }
}
