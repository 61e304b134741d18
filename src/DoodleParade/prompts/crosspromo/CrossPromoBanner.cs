/*
 * Runs the banner strip: where it rests and hides, when it slides in and which icons fill it.
 * InitView has to come first, because it sets the layout, positions and tween that the other
 * methods use. Show starts the slide at once or leaves a timer; UpdateView, driven from outside,
 * runs down that timer, the slide and the icons' shakes, even while the strip is hidden.
 * RefreshIcons fills the slots from the persister's stored list and spreads them evenly along the
 * edge.
 */
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Tween;
using Brix.Util;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>A strip of promoted apps' icons along one edge of the screen; it slides in from beyond the edge.</summary>
[ListOf<BannerIcon>]
public sealed class CrossPromoBanner : SceneComponent, ICrossPromoView
{
    /// <summary>Which edge the strip sits on; the numbers are stored in scene data.</summary>
    public enum Position
    {
        top = 0,
        bottom = 1,
        left = 2,
        right = 3,
    }

    /// <summary>The strip's thickness.</summary>
    public const float m_viewThick = 100f;

    [Configured]
    public Position m_position;

    /// <summary>
    /// Slots are filled from index 0, and LayOut takes the first slot's size for the whole row, so
    /// they should be equally large.
    /// </summary>
    [Configured]
    public List<BannerIcon> m_icons = new();

    /// <summary>1 when left at about 0.</summary>
    [Configured]
    public float m_scaleSize = 1f;

    /// <summary>Inset of the icons from the screen edge, before scaling.</summary>
    [Configured]
    public float m_offset;

    private LayoutRect m_layoutRect = null!;
    private CrossPromoPersister? m_persister;
    /// <summary>
    /// Set only while a delayed show waits, so it doubles as the pending flag.
    /// </summary>
    private Timer? m_timer;
    private Vector2 m_showPos;
    private Vector2 m_hidePos;
    private CTweenMove? m_tweenShow;

    /// <summary>What every icon's press answers with at once (the manager's press sound).</summary>
    public Action? PressFeedback { get; set; }

    /// <summary>
    /// False during a delayed show, as the object is activated only when the slide starts;
    /// BannerIcon asks this before it plans another shake.
    /// </summary>
    public bool IsVisible() => Object.ActiveSelf;

    public bool IsShowPending => m_timer != null;

    public Vector2 ShowPosition => m_showPos;

    public Vector2 HidePosition => m_hidePos;

    /// <summary>
    /// Call once, after PressFeedback is set: the icons get a copy of that delegate here, and a
    /// second call would read the hidden position as the resting one.
    /// </summary>
    public void InitView(CrossPromoPersister persister, bool hideAdText)
    {
        m_persister = persister;
        m_layoutRect = Object.Layout;
        if (MathF.Abs(m_scaleSize) < 1e-4f)
        {
            m_scaleSize = 1f;
        }
        // Comes before Hide and the tween, which use the two positions it works out.
        InitPosition();
        foreach (BannerIcon icon in m_icons)
        {
            icon.InitCrossPromoIcon(this, m_scaleSize, hideAdText);
            icon.PressFeedback = PressFeedback;
        }
        m_timer = null;
        Hide();
        m_tweenShow = new CTweenMove("tw_show", Object, m_showPos, 0.3f, Easing.OutQuad, TargetType.LayoutRect);
        m_tweenShow.Setup();
        RefreshIcons();
    }

    /// <summary>
    /// Takes the authored position as the shown one, then pins the strip to its edge and parks it
    /// one thickness outside: a top strip resting at y 0 hides at y 100, a bottom one at y -100.
    /// </summary>
    public void InitPosition()
    {
        m_showPos = m_layoutRect.AnchoredPosition;
        Vector2 size = m_layoutRect.SizeDelta;
        switch (m_position)
        {
            case Position.top:
                Place(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(size.X, m_viewThick), new(0, m_viewThick));
                break;
            case Position.bottom:
                Place(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(size.X, m_viewThick), new(0, -m_viewThick));
                break;
            case Position.left:
                Place(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(m_viewThick, 0), new(-m_viewThick, 0));
                break;
            default:
                Place(new(1, 0), new(1, 1), new(1, 0.5f), new Vector2(m_viewThick, 0), new(m_viewThick, 0));
                break;
        }
        m_layoutRect.AnchoredPosition = m_hidePos;
    }

    private void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 hideOffset)
    {
        m_layoutRect.AnchorMin = anchorMin;
        m_layoutRect.AnchorMax = anchorMax;
        m_layoutRect.Pivot = pivot;
        // Along the edge the strip keeps its authored stretch; across it is exactly the strip's thickness.
        m_layoutRect.SizeDelta = sizeDelta;
        m_hidePos = m_showPos + hideOffset;
    }

    public void Show(int delay)
    {
        // A waiting show keeps its own time: Show(0) during a 5 second wait does not hurry it.
        if (m_timer != null)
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
        foreach (BannerIcon icon in m_icons)
        {
            icon.StartDelayAnimation();
        }
    }

    /// <summary>
    /// Also drops a waiting show, so the strip does not slide in after it was told to hide.
    /// </summary>
    public void Hide()
    {
        m_timer = null;
        Object.SetActive(false);
        m_layoutRect.AnchoredPosition = m_hidePos;
    }

    public void UpdateView(float dt)
    {
        if (m_timer != null && !m_timer.UpdateTimer(dt))
        {
            // Cleared before showing, so the wait fires once and Show accepts new requests again.
            m_timer = null;
            ShowNow();
        }
        m_tweenShow?.UpdateTween(dt);
        foreach (BannerIcon icon in m_icons)
        {
            icon.UpdateIcon(dt);
        }
    }

    public void OnIconPress()
    {
    }

    /// <summary>Gives every stored banner entry whose icon file exists a slot, in order; then lays the slots out.</summary>
    public void RefreshIcons()
    {
        foreach (BannerIcon icon in m_icons)
        {
            icon.Hide();
        }
        if (m_persister == null)
        {
            return;
        }
        List<CrossPromoPersisterData.IconData> banners = m_persister.StoredData().banners;
        // Entry i belongs to slot i. An entry whose picture does not load leaves its slot hidden,
        // and LayOut still counts it, so a gap stays in the row.
        for (int i = 0; i < banners.Count && i < m_icons.Count; i++)
        {
            PixelTexture? texture = CrossPromoUtils.LoadIcon(World, banners[i].img);
            if (texture != null)
            {
                m_icons[i].SetSpriteAndUrl(SpriteAsset.FromTexture(texture), banners[i].url);
                m_icons[i].Show();
            }
        }
        LayOut(Math.Min(m_icons.Count, banners.Count));
    }

    private void LayOut(int n)
    {
        // Without this, an empty slot list would fail on m_icons[0].
        if (n == 0)
        {
            return;
        }
        BannerIcon first = m_icons[0];
        float scale = first.Object.Layout.LocalScale.X;
        Vector2 iconSize = first.Object.Layout.Size * scale;
        float o = m_offset * m_scaleSize;
        bool horizontal = m_position is Position.top or Position.bottom;
        float length = horizontal ? m_layoutRect.Size.X : m_layoutRect.Size.Y;
        float s = horizontal ? iconSize.X : iconSize.Y;
        float h = (horizontal ? iconSize.Y : iconSize.X) * 0.5f;
        // The free length is shared by n + 1 gaps, the two ends included: 800 long with four icons
        // of 80 gives (800 - 320) / 5 = 96. It turns negative, and the icons overlap, when they do
        // not fit.
        float gap = (length - s * n) / (n + 1);
        // Measured from the strip's middle line, so 50 is half of m_viewThick and has to change
        // with it. At the top, h = 40 and o = 5 give 5: the icon's outer side is at 45, 5 inside
        // the edge.
        float across = m_position switch
        {
            Position.top => 50f - h - o,
            Position.bottom => o + h - 50f,
            Position.right => 50f - h - o,
            _ => o + h - 50f,
        };
        for (int k = 0; k < n; k++)
        {
            // Centre of slot k, counted from the strip's middle. With the numbers above: 40 + 96 -
            // 400 = -264, then steps of 176 to -88, 88 and 264.
            float along = s * 0.5f + gap - length * 0.5f + k * (s + gap);
            m_icons[k].SetPosition(horizontal ? new Vector2(along, across) : new Vector2(across, along));
        }
    }
}
