using Brix.Core;
using Brix.Platform;
using Brix.UI;
using DoodleParade.Game.System;

namespace DoodleParade.Parade;

/// <summary>
/// The menu's way into the parade: shown only once at least one picture is finished, it answers a tap
/// with the tap sound and a pulse and opens the "Parade" scene.
/// </summary>
public sealed class ParadeButton : SceneComponent
{
    private CommonButton? _button;
    private QDSystem? _system;

    protected override void OnCreate()
    {
        _system = BrixEngine.Instance?.GetSystem<QDSystem>();
        bool any = FinishedPictures.Find(World, _system?.Items ?? new List<ObjectModel>()).Count > 0;
        Object.SetActive(any);
        if (any)
        {
            _button = new CommonButton(Object, () =>
            {
                _system?.PlayTapSound();
                World.LoadScene(Consts.SceneParade);
            });
        }
    }

    protected override void OnUpdate(float dt) => _button?.Update(dt);
}
