using Brix.Platform;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Effects;

/// <summary>
/// On its first frame, widens the particle camera's view by the aspect-ratio factor, so an effect covers the
/// same share of the screen's width on a narrow screen as on a 16:9 one.
/// </summary>
public sealed class ParticleCameraScaler : SceneComponent
{
    [Configured]
    private OrthoCamera? _camera = null;

    protected override void OnFirstFrame()
    {
        if (_camera == null)
        {
            World.Log.Warning($"ParticleCameraScaler on '{Object.Path}' has no camera; particle effects keep their size.");
            return;
        }
        _camera.Size *= Extensions.AspectRatioScaler(World.Screen);
    }
}
