using Brix.Tween;

namespace Brix.UI;

/// <summary>A screen a view manager shows and hides.</summary>
public interface IView
{
    ViewData ViewData { get; }

    /// <summary>The tweens that may serve as the view's transitions.</summary>
    IReadOnlyCollection<ITween> Tweens { get; }

    bool Visible { get; set; }
}
