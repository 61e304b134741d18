using Brix.Platform;
using Brix.Platform.Input;

namespace Brix.Demo;

/// <summary>Moves a particle effect to where the pointer presses and plays it with its children.</summary>
public sealed class DemoBurstOnClick : SceneComponent
{
    [Configured]
    public ParticleEffect? Effect { get; set; }

    protected override void OnCreate() =>
        PointerDispatcher.On(Object).Add(PointerEventKind.Down, p =>
        {
            if (Effect == null)
            {
                return;
            }
            Effect.Layout.WorldPosition = Effect.Layout.ScreenToWorld(p.Position);
            Effect.Stop();
            Effect.Play();
        });
}
