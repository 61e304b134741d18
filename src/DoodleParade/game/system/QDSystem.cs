using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;

namespace DoodleParade.Game.System;

/// <summary>
/// The game's own global system: the catalogue, the picture the child picked, the sound switch and the
/// scene changes. It lives with the engine, so the selection and the sound state survive scene loads.
/// </summary>
public sealed class QDSystem : SceneComponent, ISystem
{
    private AppModel _appModel = new();
    private BgmManager? _bgm;
    private bool _init;
    private QDConfig? _config;

    /// <summary>The picture to draw: the catalogue's last one until the menu picks another.</summary>
    public ObjectModel? SelectedItem { get; private set; }

    public SfxManager? Sfx { get; private set; }

    /// <summary>True while sound is on. Its subscribers are dropped on every scene load after the first.</summary>
    public LObservable<bool> SoundActive { get; private set; } = new(false);

    public QDConfig? Config => _config;

    /// <summary>The catalogue, live, in menu order.</summary>
    public List<ObjectModel> Items => _appModel.items;

    /// <summary>The distinct categories (exact comparison) in the order they first appear; a new list on each read.</summary>
    public List<string> AvailableCategories
    {
        get
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var categories = new List<string>();
            foreach (ObjectModel item in _appModel.items)
            {
                if (seen.Add(item.cat))
                {
                    categories.Add(item.cat);
                }
            }
            return categories;
        }
    }

    public void InitSystem()
    {
        SceneObject? config = World.InstantiateResource(Consts.ConfigTemplatePath, Object);
        if (config != null)
        {
            config.Name = "GameConfig";
            _config = config.Get<QDConfig>();
            if (_config == null)
            {
                World.Log.Error($"Template '{Consts.ConfigTemplatePath}' has no QDConfig on its root; the defaults apply.");
            }
        }
        _appModel = LoadCatalogue();
        SelectedItem = _appModel.items.Count > 0 ? _appModel.items[^1] : null;
    }

    private AppModel LoadCatalogue()
    {
        TextAsset? text = World.Content.Load<TextAsset>(Consts.DataResourcePath);
        if (text == null)
        {
            World.Log.Error($"The catalogue '{Consts.DataResourcePath}' is missing; the menu stays empty.");
            return new AppModel();
        }
        try
        {
            AppModel model = JsonRecords.FromJson<AppModel>(text.Text);
            model.items ??= new List<ObjectModel>();
            // A null entry or one without an id cannot name a template or a drawing.
            int dropped = model.items.RemoveAll(i => i == null || string.IsNullOrEmpty(i.id));
            if (dropped > 0)
            {
                World.Log.Error($"The catalogue '{Consts.DataResourcePath}' has {dropped} item(s) without an id; they are left out.");
            }
            foreach (ObjectModel item in model.items)
            {
                item.cat ??= "";
            }
            return model;
        }
        catch (Exception ex) when (ex is global::System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            World.Log.Error($"The catalogue '{Consts.DataResourcePath}' cannot be read: {(ex is global::System.Text.Json.JsonException je ? JsonFault.Describe(je) : ex.Message)}; the menu stays empty.");
            return new AppModel();
        }
    }

    public void StartSystem(BrixEngine engine)
    {
        AudioSystem? audio = engine.GetSystem<AudioSystem>();
        Sfx = audio?.GetManager<SfxManager>();
        _bgm = audio?.GetManager<BgmManager>();
        SoundActive = new LObservable<bool>(false);
        // The managers start silent, so this switches sound on: every run starts with sound.
        ToggleSound(false);
        engine.OnChangeScene += OnChangeScene;
    }

    private void OnChangeScene(SceneInfo scene)
    {
        // The subscribers belonged to the scene that was just unloaded; the first load has none to drop.
        if (_init)
        {
            SoundActive.Clear();
        }
        _init = true;
    }

    public void UpdateSystem(float dt)
    {
    }

    /// <summary>The music's and the voice and effects' volumes while sound is on (the grown-ups' corner sets them).</summary>
    public float MusicLevel { get; private set; } = 1f;

    public float VoiceLevel { get; private set; } = 1f;

    /// <summary>Sets both levels (clamped to 0..1); with sound on they apply at once.</summary>
    public void SetLevels(float music, float voice)
    {
        MusicLevel = Math.Clamp(music, 0f, 1f);
        VoiceLevel = Math.Clamp(voice, 0f, 1f);
        ApplyVolumes(SoundActive.Value);
    }

    /// <summary>Switches sound on when it is off and off when it is on; the tap is heard only when switching on.</summary>
    public void ToggleSound(bool tapSound)
    {
        bool on = !SoundActive.Value;
        ApplyVolumes(on);
        SoundActive.Next(on);
        if (tapSound)
        {
            PlayTapSound();
        }
    }

    private void ApplyVolumes(bool on)
    {
        if (Sfx != null)
        {
            Sfx.Volume = on ? VoiceLevel : 0f;
        }
        if (_bgm != null)
        {
            _bgm.Volume = on ? MusicLevel : 0f;
        }
    }

    /// <summary>Tap sound, then the menu scene (at the end of the frame).</summary>
    public void ToMenu()
    {
        PlayTapSound();
        World.LoadScene(Consts.SceneMenu);
    }

    /// <summary>Selects the picture and plays the tap sound; the caller loads the game scene.</summary>
    public bool ToGame(ObjectModel item)
    {
        SelectedItem = item;
        PlayTapSound();
        return true;
    }

    public void PlayTapSound() => PlaySound(Consts.SfxTap);

    public void PlaySound(string id) => Sfx?.PlaySound(id, 1, 0f, false, null);
}
