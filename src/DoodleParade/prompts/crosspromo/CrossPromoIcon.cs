using System.Numerics;
using Brix.Platform;
using Brix.Platform.Input;
using DoodleParade.Grownups;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>One promoted app's icon: its picture, the link a tap opens, and the view it belongs to.</summary>
public abstract class CrossPromoIcon : SceneComponent
{
    /// <summary>Shows the app's picture.</summary>
    [Configured]
    public UiImage? m_image;

    /// <summary>The part that moves (its tweens live here and below).</summary>
    [Configured]
    public LayoutRect? m_placeHolder;

    protected ICrossPromoView? m_controller;
    protected LayoutRect m_rect = null!;
    protected float m_scaleSize = 1f;
    protected string m_url = "";

    public string Url => m_url;

    /// <summary>The sound (and whatever else) a press answers with at once; set by the view's owner.</summary>
    public Action? PressFeedback { get; set; }

    public void InitCrossPromoIcon(ICrossPromoView controller, float scaleSize, bool hideAdText)
    {
        m_url = "";
        m_controller = controller;
        m_rect = Object.Layout;
        m_scaleSize = scaleSize;
        m_rect.LocalScale = new Vector3(scaleSize, scaleSize, 1f);
        PointerDispatcher dispatcher = PointerDispatcher.On(Object);
        if (!dispatcher.Has(PointerEventKind.Click))
        {
            dispatcher.Add(PointerEventKind.Click, _ => OnPress());
        }
        OnInit(hideAdText);
    }

    protected virtual void OnInit(bool hideAdText)
    {
    }

    /// <summary>The icon's own answer to a press, before the link opens.</summary>
    protected virtual void OnPressed()
    {
    }

    public void SetSpriteAndUrl(SpriteAsset sprite, string url)
    {
        if (m_image != null)
        {
            m_image.Sprite = sprite;
        }
        m_url = url;
    }

    /// <summary>Opens the link when it is an http or https address, then tells the view.</summary>
    public void OnPress()
    {
        PressFeedback?.Invoke();
        OnPressed();
        if (!string.IsNullOrEmpty(m_url))
        {
            // Links come from a downloaded document: the opener takes web addresses only, and a grown-up passes the gate first.
            string url = m_url;
            GatedLinks.Open(World, () => World.Links.Open(url));
        }
        m_controller?.OnIconPress();
    }

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);

    public bool IsShown => Object.ActiveSelf;

    public float GetWidth() => Object.Layout.Size.X;

    public float GetHeight() => Object.Layout.Size.Y;

    public float GetScaledWidth() => GetWidth() * m_scaleSize;

    public float GetScaledHeight() => GetHeight() * m_scaleSize;
}
