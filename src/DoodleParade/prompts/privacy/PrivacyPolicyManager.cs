using System.Numerics;
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Platform.Services;
using Brix.Tween;
using Brix.Util;
using DoodleParade.Game.System;
using DoodleParade.Grownups;

namespace DoodleParade.Prompts.Privacy;

/// <summary>
/// On the first start the panel fades in after <see cref="m_appearDelay"/> and asks the grown-up to accept
/// the privacy policy and the terms. The panel is this system's own object; its tweens are "tw_appear"
/// and "tw_disappear". The buttons are locked until the fade-in ends, and again from acceptance on.
/// </summary>
public sealed class PrivacyPolicyManager : SceneComponent, ISystem
{
    public const string SfxPress = "tap";

    /// <summary>The documents: an http(s) address, or a file of the content folder (relative to it).</summary>
    [Configured]
    public string m_privacyPolicyURL = "";

    [Configured]
    public string m_termsOfServiceURL = "";

    [Configured]
    public float m_appearDelay = 1f;

    /// <summary>The panel's content, transparent until it fades in.</summary>
    [Configured]
    public GroupAlpha? m_content;

    [Configured]
    public SceneObject? m_buttonPrivacyPolicy;

    [Configured]
    public SceneObject? m_buttonTermsOfService;

    [Configured]
    public SceneObject? m_buttonAccept;

    private QDConfig? _config;
    private GamePersisters? m_gamePersisters;
    private PrivacyPolicyPersister? m_persister;
    private Timer? m_appearTimer;
    private CTweenChainer? m_tweener;
    private SfxManager? m_sfxManager;
    private bool m_lockButton;

    public bool IsLocked => m_lockButton;

    public bool IsShown => Object.ActiveSelf;

    public void InitSystem() => _config = PromptSupport.CloneConfig(Object);

    public void StartSystem(BrixEngine engine)
    {
        m_gamePersisters = engine.GetSystem<GamePersisters>();
        m_persister = m_gamePersisters?.GetPersister<PrivacyPolicyPersister>();
        m_sfxManager = PromptSupport.Effects(engine);
        BindButton(m_buttonPrivacyPolicy, PPClick);
        BindButton(m_buttonTermsOfService, TOSClick);
        BindButton(m_buttonAccept, AcceptClick);

        bool active = _config?.m_PPTosActive ?? true;
        if (m_persister == null || !m_persister.FirstStart || !active)
        {
            Object.SetActive(false);
            PromptSupport.DeferHiddenPictures(Object);
            return;
        }
        Object.SetActive(true);
        if (m_content != null)
        {
            m_content.Alpha = 0f;
        }
        m_appearTimer = new Timer(m_appearDelay);
        m_lockButton = true;
    }

    public void UpdateSystem(float dt)
    {
        if (m_appearTimer != null && !m_appearTimer.UpdateTimer(dt))
        {
            m_appearTimer = null;
            PlayPanelTween("tw_appear", () =>
            {
                m_tweener = null;
                m_lockButton = false;
            });
        }
        m_tweener?.Update(dt);
    }

    public void OnChangeScene(int index)
    {
    }

    public void OnButtonPressed(LayoutRect clickedImage)
    {
        if (!m_lockButton)
        {
            clickedImage.SetScale(new Vector2(0.95f, 0.95f));
            m_sfxManager?.PlaySound(SfxPress);
        }
    }

    public void OnButtonUnpressed(LayoutRect clickedImage)
    {
        if (!m_lockButton)
        {
            clickedImage.SetScale(Vector2.One);
        }
    }

    public void PPClick(LayoutRect clickedImage)
    {
        if (!m_lockButton)
        {
            OpenDocument(m_privacyPolicyURL);
            clickedImage.SetScale(Vector2.One);
        }
    }

    public void TOSClick(LayoutRect clickedImage)
    {
        if (!m_lockButton)
        {
            OpenDocument(m_termsOfServiceURL);
            clickedImage.SetScale(Vector2.One);
        }
    }

    public void AcceptClick(LayoutRect clickedImage)
    {
        if (m_lockButton)
        {
            return;
        }
        clickedImage.SetScale(Vector2.One);
        m_lockButton = true;
        if (m_persister != null)
        {
            m_persister.FirstStart = false;
            // Written now, so a game closed during the fade-out keeps the acceptance.
            m_persister.Save();
        }
        PlayPanelTween("tw_disappear", () =>
        {
            m_tweener = null;
            m_lockButton = false;
            Object.SetActive(false);
            // Shown once in a family's life: its panel and buttons need no GPU copies from now on.
            PromptSupport.DeferHiddenPictures(Object);
        });
    }

    private void PlayPanelTween(string id, OnCompleteCallback onDone)
    {
        m_tweener = new CTweenChainer().Add(Object, includeChildren: true);
        m_tweener.PlayExistingTween(new[] { id }, onDone);
    }

    // The documents open in the browser, outside the game: a grown-up passes the gate first.
    private void OpenDocument(string address) => GatedLinks.Open(World, () =>
    {
        if (LinkOpener.IsWebAddress(address))
        {
            World.Links.Open(address);
        }
        else
        {
            World.Links.OpenContentFile(address);
        }
    });

    private void BindButton(SceneObject? button, Action<LayoutRect> onClick)
    {
        PromptSupport.Bind(button, PointerEventKind.Down, OnButtonPressed);
        PromptSupport.Bind(button, PointerEventKind.Up, OnButtonUnpressed);
        PromptSupport.Bind(button, PointerEventKind.Click, onClick);
    }
}
