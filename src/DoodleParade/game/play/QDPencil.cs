using System.Numerics;
using Brix.Anim;
using Brix.Platform;
using Brix.Tween;
using Brix.UI;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Play;

/// <summary>
/// One pencil of the tray: a tappable picture that slides out of the tray with a bounce while it is the
/// selected one and gives the colour function the canvases paint with.
/// </summary>
public abstract class QDPencil : SceneComponent
{
    /// <summary>How far the selected pencil sticks out of the tray, to the left.</summary>
    public const float SelectedOffset = 20f;
    private const float SlideDuration = 0.3f;

    private UiImage? _image;
    private bool _isSelected;
    private Vector2 _pos;
    private Interpolator? _interpolator;
    private CTapHandler? _tap;

    public bool Selected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            Vector2 target = value ? new Vector2(_pos.X - SelectedOffset, _pos.Y) : _pos;
            LayoutRect rt = _image?.Layout ?? Layout;
            _interpolator = new Interpolator(new List<Vector2> { rt.AnchoredPosition, target }, SlideDuration, false, p => rt.AnchoredPosition = p, Easing.OutBounce);
        }
    }

    /// <summary>Remembers the rest position and calls <paramref name="onSelected"/> with the tray index on every tap.</summary>
    public virtual void InitPencil(int i, Action<int> onSelected)
    {
        _image = Object.Get<UiImage>();
        _pos = Layout.AnchoredPosition;
        _tap = new CTapHandler(Object, _ => onSelected(i));
    }

    public virtual void UpdatePencil(float dt)
    {
        if (_interpolator != null && !_interpolator.Update(dt))
        {
            _interpolator = null;
        }
    }

    /// <summary>A new colour function for the canvases.</summary>
    public abstract LDCanvas.GetColor OnSelected();
}
