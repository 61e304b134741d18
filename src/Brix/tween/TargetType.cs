namespace Brix.Tween;

/// <summary>Which component of a scene object a tween animates; the numbers are stored in scene data.</summary>
public enum TargetType
{
    Image = 0,
    GroupAlpha = 1,
    LayoutRect = 2,
    Text = 3,
    Transform = 4,
    WorldSprite = 5,
}
