using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Tween;
using DoodleParade.Game.System;
using DoodleParade.Grownups;

namespace DoodleParade.Prompts.Rate;

/// <summary>
/// The rate-the-game prompt: after every <see cref="m_showCounter"/> finished drawings it asks the grown-up
/// to rate the game, until they go to the store page ("ok") or decline ("no"). Closing only hides it.
/// </summary>
public sealed class RateGameManager : SceneComponent, ISystem
{
    public const string ButtonOk = "ok";
    public const string ButtonNo = "no";
    public const string SfxPress = "pop";

    /// <summary>The prompt view, carrying the tweens "tw_show" and "tw_hide".</summary>
    [Configured]
    public SceneObject? m_viewObj;

    /// <summary>The buttons; each object's name is what it reports ("ok", "no", anything else closes) and its press tween is "onpress" + name.</summary>
    [Configured]
    public SceneObject? m_buttonClose;

    [Configured]
    public SceneObject? m_buttonYes;

    [Configured]
    public SceneObject? m_buttonNo;

    [Configured]
    public int m_showCounter = 3;

    [Configured]
    public string m_rateGameUrlIOS = "";

    [Configured]
    public string m_rateGameUrlAndroid = "";

    [Configured]
    public string m_rateGameUrlAmazon = "";

    private CTweenChainer m_buttonPressTweener = new();
    private CTweenChainer m_visibilityTweener = new();
    private SfxManager? m_sfxManager;
    private GamePersisters? m_gamePersisters;
    private RatePersister? m_persister;
    private QDConfig? _config;
    private string m_url = "";

    public bool IsShown => m_viewObj?.ActiveSelf ?? false;

    public string Url => m_url;

    public void InitSystem() => _config = PromptSupport.CloneConfig(Object);

    public void StartSystem(BrixEngine engine)
    {
        m_sfxManager = PromptSupport.Effects(engine);
        m_gamePersisters = engine.GetSystem<GamePersisters>();
        m_persister = m_gamePersisters?.GetPersister<RatePersister>();
        if (m_persister == null)
        {
            World.Log.Warning("rate prompt: no rate persister; the prompt stays hidden");
        }

        m_buttonPressTweener = new CTweenChainer();
        foreach (SceneObject? button in new[] { m_buttonClose, m_buttonYes, m_buttonNo })
        {
            if (button != null)
            {
                m_buttonPressTweener.Add(button, includeChildren: true);
                PromptSupport.Bind(button, PointerEventKind.Click, rect => OnButtonPress(rect.Object.Name));
            }
        }
        m_visibilityTweener = new CTweenChainer();
        if (m_viewObj != null)
        {
            m_visibilityTweener.Add(m_viewObj, includeChildren: true);
        }
        ChooseUrl();
        PromptSupport.DeferHiddenPictures(Object);
    }

    // Chosen again whenever the prompt is about to show, so a changed setting applies without a restart.
    private void ChooseUrl() => m_url = _config is { IsAmazon: true } ? m_rateGameUrlAmazon : m_rateGameUrlAndroid;

    public void UpdateSystem(float dt)
    {
        m_buttonPressTweener.Update(dt);
        m_visibilityTweener.Update(dt);
    }

    public bool IsExceedCounter() => m_persister != null && m_persister.RateGameCount >= m_showCounter;

    public void AddCount()
    {
        if (m_persister != null && !m_persister.StopRateGame)
        {
            m_persister.RateGameCount++;
        }
    }

    /// <summary>Counts one finished drawing and shows the prompt when enough were counted. The game calls it on leaving a finished drawing for the menu.</summary>
    public void AddCountAndShow()
    {
        AddCount();
        Show(true);
    }

    public void Show(bool checkCounter)
    {
        if (m_persister == null || m_viewObj == null || m_persister.StopRateGame)
        {
            return;
        }
        if (checkCounter && m_persister.RateGameCount < m_showCounter)
        {
            return;
        }
        ChooseUrl();
        // A button that opens nothing would be a broken promise: without a store page the prompt stays away.
        if (string.IsNullOrWhiteSpace(m_url))
        {
            return;
        }
        m_persister.RateGameCount = 0;
        m_viewObj.SetActive(true);
        m_visibilityTweener.PlayExistingTween(new[] { "tw_show" }, null);
    }

    public void Hide()
    {
        if (m_viewObj == null)
        {
            return;
        }
        m_viewObj.SetActive(false);
        m_visibilityTweener.PlayExistingTween(new[] { "tw_hide" }, null);
    }

    public void OnButtonPress(string buttonName)
    {
        m_sfxManager?.PlaySound(SfxPress);
        m_buttonPressTweener.PlayExistingTween(new[] { "onpress" + buttonName }, () => Answer(buttonName));
    }

    private void Answer(string buttonName)
    {
        Hide();
        if (buttonName != ButtonOk && buttonName != ButtonNo)
        {
            return;
        }
        if (m_persister != null)
        {
            m_persister.StopRateGame = true;
        }
        m_gamePersisters?.SaveAll();
        if (buttonName == ButtonOk)
        {
            // The store page leaves the game: a grown-up passes the gate first.
            string url = m_url;
            GatedLinks.Open(World, () => World.Links.Open(url));
        }
    }
}
