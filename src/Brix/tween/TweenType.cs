namespace Brix.Tween;

/// <summary>How a step's value is read: as the segment's end, or as an offset from its start.</summary>
public enum TweenType
{
    To = 0,
    By = 1,
}
