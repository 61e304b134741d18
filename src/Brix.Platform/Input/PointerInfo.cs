using System.Numerics;

namespace Brix.Platform.Input;

/// <summary>A pointer event: screen position (pixels, origin lower-left, y up), movement since the previous pointer event, where the press began.</summary>
public readonly record struct PointerInfo(Vector2 Position, Vector2 Delta, Vector2 PressPosition, SceneObject? PressTarget);
