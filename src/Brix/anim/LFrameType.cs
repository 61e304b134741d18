namespace Brix.Anim;

/// <summary>The property a keyframe animates; the numbers are stored in scene data.</summary>
public enum LFrameType
{
    Position = 0,
    Scale = 1,
    Rotation = 2,
    Pivot = 3,
}
