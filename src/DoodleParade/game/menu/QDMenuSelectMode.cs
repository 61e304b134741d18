using System.Numerics;
using Brix.Anim;
using Brix.Platform;
using Brix.Tween;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Menu;

/// <summary>
/// The row of category buttons. When built it glides home from where the scene placed it while its buttons,
/// lower the further right they sit, rise into line.
/// </summary>
public sealed class QDMenuSelectMode : SceneComponent
{
    private const float Spacing = 60f;
    private const float Drop = 30f;
    private const float EntranceSeconds = 1f;

    /// <summary>The first category's button (showing its icon), and the template of the others.</summary>
    [Configured]
    public QDSelectModeBtn? Template;

    private LayoutRect? _rt;
    private Interpolator? _lerp;
    private readonly List<QDSelectModeBtn> _btns = new();

    public IReadOnlyList<QDSelectModeBtn> Buttons => _btns;

    public void InitSelectMode(List<string> categories, Action<string> onClickMode)
    {
        if (Template == null)
        {
            World.Log.Error($"{Object.Path}: the category bar has no button template; it stays empty.");
            return;
        }
        _rt = Layout;
        float x = Spacing / 2f - Spacing / 2f * categories.Count;
        for (int i = 0; i < categories.Count; i++)
        {
            string cat = categories[i];
            QDSelectModeBtn? btn = Template;
            SpriteAsset? icon = null;
            if (i > 0)
            {
                icon = LoadIcon(cat);
                SceneObject clone = World.Clone(Template.Object, Template.Object.Parent);
                clone.Name = cat;
                btn = clone.Get<QDSelectModeBtn>()!;
            }
            btn.InitSelectBtn(cat, onClickMode);
            LayoutRect rt = btn.Rt;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            if (icon != null && btn.Img != null)
            {
                btn.Img.Sprite = icon;
            }
            _btns.Add(btn);
            x += Spacing;
        }
        LayoutRect bar = _rt;
        _lerp = new Interpolator(new List<Vector2> { bar.AnchoredPosition, Vector2.Zero }, EntranceSeconds, false, p => bar.AnchoredPosition = p, Easing.OutQuad);
        _lerp.Progress.Subscribe(OnProgress);
    }

    // A missing icon keeps the template's picture.
    private SpriteAsset? LoadIcon(string cat)
    {
        string path = Consts.ModeResourcePath + "/" + cat;
        SpriteAsset? icon = World.Content.Load<SpriteAsset>(path);
        if (icon == null)
        {
            World.Log.Warning($"The category icon '{path}' is missing; the button keeps the first category's picture.");
        }
        return icon;
    }

    private void OnProgress(float t)
    {
        // The path publishes each position a frame late and never its last one: come to rest exactly at home.
        if (t >= 1f && _rt != null)
        {
            _rt.AnchoredPosition = Vector2.Zero;
        }
        float e = Math.Clamp(CEasings.GetEasing(t, Easing.InOutQuad), 0f, 1f);
        for (int i = 0; i < _btns.Count; i++)
        {
            LayoutRect rt = _btns[i].Rt;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -Drop * (i + 1) * (1f - e));
        }
    }

    public void UpdateSelectMode(float dt)
    {
        _lerp?.Update(dt);
        for (int i = 0; i < _btns.Count; i++)
        {
            _btns[i].UpdateSelectBtn(dt);
        }
    }
}
