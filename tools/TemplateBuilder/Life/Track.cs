using System.Numerics;

namespace TemplateBuilder.Life;

/// <summary>The property of a layout rectangle a track moves.</summary>
public enum Prop
{
    Position,
    Rotation,
    Scale,
}

/// <summary>One step of a track: where to (or by how much, for a relative track), how long, which easing, after what pause. A rotation uses X.</summary>
public readonly record struct Step(Vector2 Value, float Duration, string Ease = "InOutQuad", float Delay = 0f)
{
    public static Step Turn(float degrees, float duration, string ease = "InOutQuad", float delay = 0f) => new(new Vector2(degrees, 0), duration, ease, delay);
}

/// <summary>
/// One tween of an act: a property of one top-level object of the figure (a part, or the pivot it turns
/// about), through steps. Loops restart; every track ends at its object's rest pose, so a fast-forward
/// (a new trigger, the menu's stop) leaves the picture at rest.
/// </summary>
public sealed record Track(string Part, Prop Prop, bool Relative, IReadOnlyList<Step> Steps, int Loops = 0)
{
    public float Length => Steps.Sum(s => s.Duration + s.Delay) * (Loops + 1);
}
