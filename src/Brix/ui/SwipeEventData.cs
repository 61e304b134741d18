using System.Numerics;

namespace Brix.UI;

/// <summary>One drag step: the pointer's movement since its previous event and its screen position (y up).</summary>
public readonly record struct SwipeEventData(Vector2 Delta, Vector2 Pos)
{
    /// <summary>0 (horizontal) when the movement is more sideways than up or down; a diagonal counts as vertical.</summary>
    public int Axis => MathF.Abs(Delta.X) > MathF.Abs(Delta.Y) ? (int)SwipeAxis.Horizontal : (int)SwipeAxis.Vertical;

    /// <summary>The sign along <see cref="Axis"/>; vertically an upward movement gives −1.</summary>
    public int Direction => Axis == (int)SwipeAxis.Horizontal ? MathF.Sign(Delta.X) : -MathF.Sign(Delta.Y);
}
