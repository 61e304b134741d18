using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Tween;
using Brix.Util;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>An icon slot of the banner: shakes now and then ("tw_shake1" or "tw_shake2") while the banner shows.</summary>
public sealed class BannerIcon : CrossPromoIcon
{
    public const string NewLabel = "New!";

    /// <summary>The small label on the icon; its first child carries the text.</summary>
    [Configured]
    public SceneObject? m_adText;

    private Timer? m_timer;
    private CTweenChainer m_moveTween = new();
    private Random m_rand = new();

    protected override void OnInit(bool hideAdText)
    {
        m_moveTween = new CTweenChainer();
        if (m_placeHolder != null)
        {
            m_moveTween.Add(m_placeHolder.Object, includeChildren: true);
        }
        m_rand = MathExtensions.GetRandom();
        if (hideAdText && m_adText != null)
        {
            m_adText.Layout.SizeDelta = new Vector2(40f, 30f);
            UiText? label = m_adText.Children.Count > 0 ? m_adText.Children[0].Get<UiText>() : null;
            if (label != null)
            {
                label.Text = NewLabel;
            }
        }
    }

    // A press bounces the icon at once (the "tw_shake2" bounce, unless it is already moving).
    protected override void OnPressed() => m_moveTween.PlayExistingTween(new[] { "tw_shake2" }, null);

    public void UpdateIcon(float dt)
    {
        m_moveTween.Update(dt);
        if (m_timer != null && !m_timer.UpdateTimer(dt))
        {
            m_timer = null;
            string id = m_rand.Next(2) == 0 ? "tw_shake1" : "tw_shake2";
            m_moveTween.PlayExistingTween(new[] { id }, () =>
            {
                if (m_controller?.IsVisible() == true)
                {
                    StartDelayAnimation();
                }
            });
        }
    }

    /// <summary>Starts a wait of 1 to 6 whole seconds before the next shake, unless one is pending.</summary>
    public void StartDelayAnimation()
    {
        if (m_timer == null)
        {
            m_timer = new Timer((float)m_rand.Next(1, 7));
        }
    }

    public float GetX() => Object.Layout.AnchoredPosition.X;

    public float GetY() => Object.Layout.AnchoredPosition.Y;

    public void SetPosition(Vector2 pos) => Object.Layout.AnchoredPosition = pos;
}
