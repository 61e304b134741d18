using Brix.Core;
using Brix.Platform;
using Brix.UI;

namespace DoodleParade.Game.System;

/// <summary>
/// The sound button, over every scene but the game (where a child's stray touch would switch the voice off
/// mid-drawing). It lives with the engine and keeps its picture across scene loads.
/// </summary>
public sealed class QDSettings : SceneComponent, ISystem
{
    [Configured]
    private UiImage? _btnSound = null;

    [Configured]
    private SpriteAsset? _spriteSfxOff = null;

    private SpriteAsset? _spriteSfxOn;
    private CommonButton? _btnSoundController;
    private QDSystem? _system;

    public UiImage? SoundButton => _btnSound;

    public void InitSystem()
    {
        if (_btnSound == null)
        {
            World.Log.Error($"{Object.Path}: the settings have no sound button; sound cannot be switched off.");
            return;
        }
        _spriteSfxOn = _btnSound.Sprite;
    }

    public void StartSystem(BrixEngine engine)
    {
        _system = engine.GetSystem<QDSystem>();
        if (_system == null)
        {
            World.Log.Error($"{Object.Path}: no QDSystem before the settings; the sound button does nothing.");
        }
        if (_btnSound != null)
        {
            _btnSoundController = new CommonButton(_btnSound.Object, () => _system?.ToggleSound(true));
        }
        engine.OnChangeScene += OnChangeScene;
    }

    // The game system clears the old subscribers first (it comes earlier in the template list), so this one survives.
    private void OnChangeScene(SceneInfo scene)
    {
        _system?.SoundActive.Subscribe(OnSoundActive);
        Show(scene.Name != Consts.SceneGame);
    }

    private void OnSoundActive(bool on)
    {
        if (_btnSound != null)
        {
            _btnSound.Sprite = on ? _spriteSfxOn : _spriteSfxOff;
        }
    }

    public void UpdateSystem(float dt) => _btnSoundController?.Update(dt);

    public void Show(bool flag) => Object.SetActive(flag);
}
