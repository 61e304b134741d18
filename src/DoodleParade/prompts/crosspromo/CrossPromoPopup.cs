/*
 * Shows one stored promotion at a time in a popup that fades in, either at once or after a delay.
 * InitView has to run first, since it keeps the persister and builds the alpha group and the fade.
 * UpdateView must then be called regularly, because it alone advances the delay timer and the
 * fade. A press on the icon or the close button ends in Next, which hides the popup and loads the
 * following entry for the next Show.
 */
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Tween;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>One large promoted app at a time; every closing prepares the next one.</summary>
public sealed class CrossPromoPopup : SceneComponent, ICrossPromoView
{
    [Configured]
    public PopupIcon? m_icon;

    [Configured]
    public LayoutRect? m_closeButton;

    /// <summary>1 when left at about 0.</summary>
    [Configured]
    public float m_scaleSize = 1f;

    private CrossPromoPersister? m_persister;
    /// <summary>
    /// Non-null only while a delayed Show is waiting, so it also serves as the pending flag.
    /// </summary>
    private Timer? m_timer;
    private GroupAlpha? m_groupAlpha;
    private CTweenFade? m_tweenShow;
    private int m_indexPopup;

    public int IndexPopup => m_indexPopup;

    public bool IsShowPending => m_timer != null;

    /// <summary>What a press on the icon or the close button answers with at once (the manager's press sound).</summary>
    public Action? PressFeedback { get; set; }

    public bool IsVisible() => Object.ActiveSelf;

    public void InitView(CrossPromoPersister persister, bool hideAdText)
    {
        m_persister = persister;
        m_groupAlpha = Object.Get<GroupAlpha>() ?? Object.AddComponent<GroupAlpha>();
        if (MathF.Abs(m_scaleSize) < 1e-4f)
        {
            m_scaleSize = 1f;
        }
        m_timer = null;
        m_icon?.InitCrossPromoIcon(this, m_scaleSize, hideAdText);
        // The icon gets the delegate as it stands now, so PressFeedback must be set before
        // InitView; the close button reads the property at each click.
        if (m_icon != null)
        {
            m_icon.PressFeedback = PressFeedback;
        }
        PlaceCloseButton();
        Hide();
        m_tweenShow = new CTweenFade(Object, 1f, 0.2f, 0f, Easing.Linear, TargetType.GroupAlpha);
        m_tweenShow.Setup();
        m_indexPopup = 0;
        RefreshIcon();
    }

    // The top-left corner of the icon, inset by 5 units at the popup's scale.
    private void PlaceCloseButton()
    {
        if (m_closeButton == null)
        {
            return;
        }
        float s = m_scaleSize;
        m_closeButton.LocalScale = new Vector3(s, s, 1f);
        if (m_icon != null)
        {
            float scale = m_icon.Object.Layout.LocalScale.X;
            float w = m_icon.GetWidth() * scale, h = m_icon.GetHeight() * scale;
            // A 200 by 100 icon with both scales at 1 gives (5 - 100, 50 - 5) = (-95, 45).
            m_closeButton.AnchoredPosition = new Vector2(5f * s - w * 0.5f, h * 0.5f - 5f * s);
        }
        PointerDispatcher dispatcher = PointerDispatcher.On(m_closeButton.Object);
        // Without this check, a second InitView would add another handler, and one click would
        // advance two entries.
        if (!dispatcher.Has(PointerEventKind.Click))
        {
            dispatcher.Add(PointerEventKind.Click, _ =>
            {
                PressFeedback?.Invoke();
                OnClose();
            });
        }
    }

    public void Show(int delay)
    {
        // A repeated call neither restarts the countdown nor replays the fade.
        if (m_timer != null || IsVisible())
        {
            return;
        }
        if (delay <= 0)
        {
            ShowNow();
            return;
        }
        m_timer = new Timer(delay);
    }

    private void ShowNow()
    {
        Object.SetActive(true);
        m_tweenShow?.Play();
    }

    public void Hide()
    {
        // Dropping the timer cancels a pending show, which UpdateView would otherwise still carry
        // out.
        m_timer = null;
        Object.SetActive(false);
        if (m_groupAlpha != null)
        {
            m_groupAlpha.Alpha = 0f;
        }
    }

    public void UpdateView(float dt)
    {
        // A false result means the delay is over; the timer is cleared so the popup is shown once.
        if (m_timer != null && !m_timer.UpdateTimer(dt))
        {
            m_timer = null;
            ShowNow();
        }
        m_tweenShow?.UpdateTween(dt);
    }

    public void OnClose() => Next();

    public void OnIconPress() => Next();

    private void Next()
    {
        Hide();
        int count = m_persister?.StoredData().popups.Count ?? 0;
        m_indexPopup++;
        // With 3 entries, index 2 becomes 3 and wraps to 0; an empty list also gives 0.
        if (m_indexPopup >= count)
        {
            m_indexPopup = 0;
        }
        RefreshIcon();
    }

    /// <summary>Shows the stored popup entry at the current index when its icon file exists.</summary>
    public void RefreshIcon()
    {
        List<CrossPromoPersisterData.IconData>? popups = m_persister?.StoredData().popups;
        if (popups == null || popups.Count == 0 || m_icon == null)
        {
            return;
        }
        // A newly accepted, shorter list must not leave the index past its end.
        if (m_indexPopup >= popups.Count)
        {
            m_indexPopup = 0;
        }
        // Hidden first, so an entry without a usable icon file does not leave the previous picture
        // showing.
        m_icon.Hide();
        CrossPromoPersisterData.IconData entry = popups[m_indexPopup];
        PixelTexture? texture = CrossPromoUtils.LoadIcon(World, entry.img);
        if (texture != null)
        {
            m_icon.SetSpriteAndUrl(SpriteAsset.FromTexture(texture), entry.url);
            m_icon.Show();
        }
    }
}
