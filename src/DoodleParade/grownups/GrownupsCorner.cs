using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Platform.Services;
using DoodleParade.Game.System;
using DoodleParade.Prompts;

namespace DoodleParade.Grownups;

/// <summary>
/// The grown-ups' corner: a small, quiet gear (on the intro and the menu) opens the parent gate, and
/// behind it a panel of settings — music and voice volume, fullscreen, export of finished pictures, the
/// exported pictures folder, erasing every drawing (after a confirmation), the privacy policy and the
/// terms. Each change is written at once to "settings.txt".
/// </summary>
public sealed class GrownupsCorner : SceneComponent, ISystem
{
    public const float VolumeStep = 0.1f;

    [Configured]
    public SceneObject? m_gear;

    /// <summary>The panel's layer (dim and panel), hidden until the gate is passed.</summary>
    [Configured]
    public SceneObject? m_content;

    [Configured]
    public SceneObject? m_close;

    [Configured]
    public SceneObject? m_musicDown;

    [Configured]
    public SceneObject? m_musicUp;

    [Configured]
    public UiImage? m_musicBar;

    [Configured]
    public SceneObject? m_voiceDown;

    [Configured]
    public SceneObject? m_voiceUp;

    [Configured]
    public UiImage? m_voiceBar;

    [Configured]
    public UiImage? m_fullscreen;

    [Configured]
    public UiImage? m_export;

    [Configured]
    public SpriteAsset? m_spriteOn;

    [Configured]
    public SpriteAsset? m_spriteOff;

    [Configured]
    public SceneObject? m_openFolder;

    [Configured]
    public SceneObject? m_erase;

    /// <summary>The confirmation shown before erasing, with its two answers.</summary>
    [Configured]
    public SceneObject? m_confirm;

    [Configured]
    public SceneObject? m_eraseYes;

    [Configured]
    public SceneObject? m_eraseNo;

    [Configured]
    public SceneObject? m_policy;

    [Configured]
    public SceneObject? m_terms;

    /// <summary>Where the corner names the game's version, for a grown-up reporting a fault.</summary>
    [Configured]
    public UiText? m_version;

    [Configured]
    public string m_privacyPolicyURL = "legal/privacy.html";

    [Configured]
    public string m_termsOfServiceURL = "legal/terms.html";

    private QDSystem? _system;
    private ParentGate? _gate;
    private GamePersisters? _persisters;
    private GrownupsSettingsPersister? _settings;
    private PictureExport? _export;

    public bool IsOpen => m_content?.ActiveSelf ?? false;

    public bool IsConfirming => m_confirm?.ActiveSelf ?? false;

    public GrownupsSettingsPersister? Settings => _settings;

    public void InitSystem()
    {
        m_content?.SetActive(false);
        m_confirm?.SetActive(false);
        if (m_version != null)
        {
            m_version.Text = AppVersion.Label;
        }
        PromptButtons.Bind(m_gear, PointerEventKind.Click, AskToOpen);
        PromptButtons.Bind(m_close, PointerEventKind.Click, Close);
        PromptButtons.Bind(m_musicDown, PointerEventKind.Click, () => ChangeMusic(-VolumeStep));
        PromptButtons.Bind(m_musicUp, PointerEventKind.Click, () => ChangeMusic(VolumeStep));
        PromptButtons.Bind(m_voiceDown, PointerEventKind.Click, () => ChangeVoice(-VolumeStep));
        PromptButtons.Bind(m_voiceUp, PointerEventKind.Click, () => ChangeVoice(VolumeStep));
        PromptButtons.Bind(m_fullscreen?.Object, PointerEventKind.Click, ToggleFullscreen);
        PromptButtons.Bind(m_export?.Object, PointerEventKind.Click, ToggleExport);
        PromptButtons.Bind(m_openFolder, PointerEventKind.Click, OpenPicturesFolder);
        PromptButtons.Bind(m_erase, PointerEventKind.Click, () => Press(() => m_confirm?.SetActive(true)));
        PromptButtons.Bind(m_eraseNo, PointerEventKind.Click, () => Press(() => m_confirm?.SetActive(false)));
        PromptButtons.Bind(m_eraseYes, PointerEventKind.Click, () => Press(() => EraseAllDrawings()));
        // Already behind the gate: the documents open at once.
        PromptButtons.Bind(m_policy, PointerEventKind.Click, () => Press(() => OpenDocument(m_privacyPolicyURL)));
        PromptButtons.Bind(m_terms, PointerEventKind.Click, () => Press(() => OpenDocument(m_termsOfServiceURL)));
    }

    public void StartSystem(BrixEngine engine)
    {
        _system = engine.GetSystem<QDSystem>();
        _gate = engine.GetSystem<ParentGate>();
        _export = engine.GetSystem<PictureExport>();
        _persisters = engine.GetSystem<GamePersisters>();
        _settings = _persisters?.GetPersister<GrownupsSettingsPersister>();
        if (_settings == null)
        {
            World.Log.Warning("grown-ups' corner: no settings persister; settings last for this run only");
        }
        Apply();
        engine.OnChangeScene += scene =>
        {
            Close();
            m_gear?.SetActive(scene.Name is Consts.SceneMain or Consts.SceneMenu);
        };
        PromptSupport.DeferHiddenPictures(Object);
    }

    public void UpdateSystem(float dt)
    {
    }

    /// <summary>The gear: the gate first, then the panel.</summary>
    public void AskToOpen()
    {
        _system?.PlayTapSound();
        if (_gate == null)
        {
            World.Log.Warning("grown-ups' corner: there is no parent gate, so the corner stays shut");
            return;
        }
        _gate.Ask(Open);
    }

    /// <summary>Shows the panel (the gate was passed).</summary>
    public void Open()
    {
        m_confirm?.SetActive(false);
        m_content?.SetActive(true);
        Show();
    }

    public void Close()
    {
        m_confirm?.SetActive(false);
        m_content?.SetActive(false);
        PromptSupport.DeferHiddenPictures(Object);
    }

    public void ChangeMusic(float by) => Press(() => Change(s => s.MusicVolume = MathF.Round((s.MusicVolume + by) * 10f) / 10f));

    public void ChangeVoice(float by) => Press(() => Change(s => s.VoiceVolume = MathF.Round((s.VoiceVolume + by) * 10f) / 10f));

    public void ToggleFullscreen() => Press(() => Change(s => s.Fullscreen = !World.Display.Fullscreen));

    public void ToggleExport() => Press(() => Change(s => s.Export = !s.Export));

    /// <summary>Shows the exported pictures folder in the file manager, making it first when there is none yet.</summary>
    public void OpenPicturesFolder() => Press(() =>
    {
        string folder = _export?.Folder ?? PicturesFolder.Resolve();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"grown-ups' corner: the pictures folder '{folder}' cannot be made: {ex.Message}");
        }
        World.Links.OpenFolder(folder);
    });

    /// <summary>
    /// Deletes every saved drawing of the catalogue's pictures ("&lt;picture&gt;&lt;part&gt;.png" in the data folder).
    /// State files, the other apps' icons and the exported copies in the Pictures folder stay.
    /// </summary>
    public int EraseAllDrawings()
    {
        m_confirm?.SetActive(false);
        int erased = 0;
        foreach (string path in SavedDrawings(World, _system?.Items.Select(i => i.id) ?? Enumerable.Empty<string>()))
        {
            if (World.Files.Delete(path))
            {
                erased++;
            }
        }
        World.Log.Info($"grown-ups' corner: erased {erased} saved drawing file(s)");
        return erased;
    }

    /// <summary>The saved drawing files of the given pictures that exist now.</summary>
    public static List<string> SavedDrawings(World world, IEnumerable<string> pictureIds)
    {
        var found = new List<string>();
        foreach (string id in pictureIds)
        {
            PictureManifest? manifest = PictureManifest.Load(world, id);
            if (manifest == null)
            {
                continue;
            }
            foreach (PictureManifest.Part part in manifest.parts)
            {
                string path = world.Files.PathOf(id + part.name + ".png");
                if (world.Files.Exists(path))
                {
                    found.Add(path);
                }
            }
        }
        return found;
    }

    private void Change(Action<GrownupsSettingsPersister> change)
    {
        if (_settings == null)
        {
            return;
        }
        change(_settings);
        if (_persisters != null)
        {
            _settings.Save(_persisters.Serializer);
        }
        Apply();
    }

    private void Apply()
    {
        if (_settings != null)
        {
            _system?.SetLevels(_settings.MusicVolume, _settings.VoiceVolume);
            World.Display.Fullscreen = _settings.Fullscreen;
        }
        Show();
    }

    private void Show()
    {
        if (_settings == null)
        {
            return;
        }
        if (m_musicBar != null)
        {
            m_musicBar.FillAmount = _settings.MusicVolume;
        }
        if (m_voiceBar != null)
        {
            m_voiceBar.FillAmount = _settings.VoiceVolume;
        }
        if (m_fullscreen != null)
        {
            m_fullscreen.Sprite = World.Display.Fullscreen ? m_spriteOn : m_spriteOff;
        }
        if (m_export != null)
        {
            m_export.Sprite = _settings.Export ? m_spriteOn : m_spriteOff;
        }
    }

    private void OpenDocument(string address)
    {
        if (LinkOpener.IsWebAddress(address))
        {
            World.Links.Open(address);
        }
        else
        {
            World.Links.OpenContentFile(address);
        }
    }

    // Every control answers at once with a tap; the change itself shows on the panel.
    private void Press(Action action)
    {
        _system?.PlayTapSound();
        action();
    }
}
